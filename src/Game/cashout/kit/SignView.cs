using System.Globalization;
using Engine;
using Quorvin.CashOut;
using Quorvin.ToolUtil;

namespace Quorvin.CashOutGame;

/// <summary>
/// The kit's sign-in pop-up: the week every sign-in view shares (days paid in PayPal through the
/// cash-out reward pop-up) and four online rewards paid in kit diamonds through the kit pop-up, on the
/// kit's own online clock. The countdown reads "mm:ss". A target reached shows the claim button at
/// once; its icon lights only while that reward is unclaimed.
/// </summary>
public class SignView : SignInView
{
    /// <summary>Leading zeros of the countdown's minutes and seconds.</summary>
    public string mStr = "0";
    public string sStr = "0";

    readonly DelMessageDelivery _onLanguage;
    bool _listening;

    public SignView() => _onLanguage = AmendInitLanguageTool;

    static OnlineOften Clock => OnlineOften.Instance;

    protected override DateTime Now() => TimestampNetwork.Instance.getDataTimeNetwork();

    protected override TimeSpan OnlineTime() => Clock.GetOnlineOftenTime();

    // the clock's object stays as it is: once hidden past the last target, nothing shows it again
    protected override void ResetClock() => Clock.DesInfo();

    protected override string CountdownOf(TimeSpan left) => Countdown(left, mStr, sStr);

    /// <summary>Minutes and seconds components, each below 10 led by its zero text: 9 min 5 s read "09:05".</summary>
    public static string Countdown(TimeSpan left, string mStr = "0", string sStr = "0")
    {
        if (left < TimeSpan.Zero) left = TimeSpan.Zero;
        return Two(left.Minutes, mStr) + ":" + Two(left.Seconds, sStr);
    }

    static string Two(int n, string zero) => (n < 10 ? zero : "") + n.ToString(CultureInfo.InvariantCulture);

    protected override void ClaimOnline(Action granted)
    {
        var hub = DSDKManager.instance;
        if (!EngineObject.IsAlive(hub))
        {
            TipsView.Instance.OpenTipsView("Have not reach the goal yet.");
            return;
        }
        hub!.ShowReceiveView(CurrencyName.Diamond, EventName.OnlineDA, ok =>
        {
            if (ok) granted();
            else TipsView.Instance.OpenTipsView("Have not reach the goal yet.");
        }, true);
    }

    protected override void TargetReached(int k, bool unclaimed)
    {
        if (_amClaimBtn != null) _amClaimBtn.gameObject.SetActive(true);
        if (unclaimed) Highlight(k);
    }

    protected override void TrackFull()
    {
        if (_barImg != null) _barImg.fillAmount = 1f;
        if (_orderText != null) _orderText.text = "";
        Clock.gameObject.SetActive(false);
    }

    protected override void OnTemplateStart()
    {
        base.OnTemplateStart();
        if (_listening) return;
        _listening = true;
        MessageCenter.AddMsgListener(MessageNames.AmendInitLanguageTool, _onLanguage);
        AmendInitLanguageTool(null);
    }

    protected override void OnDestroy()
    {
        if (_listening) MessageCenter.RemoveMsgListener(MessageNames.AmendInitLanguageTool, _onLanguage);
        _listening = false;
    }

    /// <summary>The localised pictures: the online icons and the pictures inside the day boxes, where the language has them.</summary>
    public void AmendInitLanguageTool(MessageEntity? msg)
    {
        var online = LanguageMgr.Instance.GetImg("P1/SignOnlineDA");
        if (online != null)
            foreach (var icon in _amImg)
                if (icon != null && icon.GetComponent<Image>() is { } img) img.sprite = online;
        foreach (var box in _signBtns)
        {
            if (box == null) continue;
            var own = box.GetComponent<Image>();
            foreach (var img in box.GetComponentsInChildren<Image>(true))
            {
                if (img == own) continue;
                var sprite = LanguageMgr.Instance.GetImg(img.gameObject.name);
                if (sprite == null) continue;
                img.sprite = sprite;
                img.transform.localEulerAngles = Vector3.Zero;
                img.transform.sizeDelta = new Vector2(100, 65);
            }
        }
    }
}
