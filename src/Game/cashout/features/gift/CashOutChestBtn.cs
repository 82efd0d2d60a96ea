using System.Globalization;
using Engine;
using Quorvin.Ad;
using Quorvin.ToolUtil;

namespace Quorvin.CashOut;

/// <summary>
/// The gift chest on the entry rail. Thirty seconds after cash-out mode is reported on it shows,
/// wobbling, with a 20-second countdown ring; a tap opens the reward pop-up for a gift. The first
/// chest of an install is free and gives PayPal; every later one asks for a video first and then
/// gives BTC, Amazon and PayPal in turn. Claimed or timed out, it hides and comes back 30 seconds
/// later. The countdown stands still while a pop-up form is open or an ad is under way.
/// </summary>
public class CashOutChestBtn : CashOutBtn
{
    /// <summary>The gift of the next chest: 0 the free first one, then 1, 2, 3 in turn.</summary>
    public const string CountKey = "CashOutChestCount";
    const string TickName = "CountDown";
    const string AppearName = "GiftChest";
    const string AnimName = "SetAnim";

    /// <summary>Currency and reward event of each gift, by the stored count.</summary>
    public static readonly (string Currency, string Event)[] Gifts =
    {
        ("PayPal", "GiftPP"),
        ("BTC", "GiftBTC"),
        ("Amazon", "GiftAM"),
        ("PayPal", "GiftPP"),
    };

    public float _awaitTime = 30f;
    public float _sustainTime = 20f;
    public float _time;
    public float _scale = 1f;
    public Label? _countDownText;
    public Image? _filled;
    public Transform? _chest;

    protected override void Start()
    {
        base.Start();
        if (_chest != null) _scale = _chest.localScale.X;
    }

    /// <summary>A mode broadcast (or the set-up) with the mode on schedules one appearance; with it off a chest on screen stays.</summary>
    public override void IsCashOutBool(MessageEntity? msg)
    {
        if (CashOutManager.CashOutBool) Invoke(GiftChest, _awaitTime, AppearName);
    }

    /// <summary>The appearance: full time, full ring, the tick and the wobble.</summary>
    public void GiftChest()
    {
        // every cash decision reads the mode when it is taken: no chest comes while the mode is off
        if (!CashOutManager.CashOutBool) return;
        // an appearance while a chest is on screen starts its time again, but never a second tick
        CancelInvoke(TickName);
        CancelInvoke(AnimName);
        _time = _sustainTime;
        ShowTime();
        InvokeRepeating(CountDown, 1f, 1f, TickName);
        if (_filled != null)
        {
            _filled.DOKill();
            _filled.fillAmount = 1;
        }
        gameObject.SetActive(true);
        SetAnim();
    }

    /// <summary>The one-second tick: stands still while a form is open or an ad is under way.</summary>
    public void CountDown()
    {
        if (CashOutManager.FormCount != 0 || CAd.instance.ad is { isAdTime: true }) return;
        ShowTime();
        _time -= 1;
        if (_time <= 0) Hide();
        if (_filled != null) _filled.DOFillAmount(_sustainTime > 0 ? _time / _sustainTime : 0, 1f).SetEase(Ease.Linear);
    }

    void ShowTime()
    {
        if (_countDownText != null) _countDownText.text = ((int)MathF.Round(_time)).ToString(CultureInfo.InvariantCulture) + "s";
    }

    void Hide()
    {
        CancelInvoke(TickName);
        gameObject.SetActive(false);
        Invoke(GiftChest, _awaitTime, AppearName);
    }

    /// <summary>The wobble: a wiggle with a swell, again 2 s after each one while the chest shows.</summary>
    public void SetAnim()
    {
        if (_chest == null) return;
        Wiggle.Play(_chest, () =>
        {
            if (gameObject.activeSelf) Invoke(SetAnim, 2f, AnimName);
        });
        // after the wiggle, which stops every tween of the picture
        var swell = Tween.Sequence();
        swell.Append(_chest.DOScale(1.5f * _scale, 0.5f));
        swell.Append(_chest.DOScale(_scale, 0.3f));
        swell.SetTarget(_chest);
    }

    /// <summary>The free chest opens the pop-up at once; the others after a paid video (a skipped or missing one does nothing).</summary>
    public override void OnClick()
    {
        base.OnClick();
        var count = Prefs.GetInt(CountKey, 0);
        if (count == 0)
        {
            Open(0);
            return;
        }
        if (count < 1 || count >= Gifts.Length) return;
        var ad = CAd.instance.ad;
        if (ad == null)
        {
            LogUtility.instance.Log("<Quorvin>  CashOutChestBtn no ad object");
            return;
        }
        ad.ShowRewardAd("PayPal", "CashOutChestBtn", () => Open(count), null, null);
    }

    void Open(int count)
    {
        var (currency, eventName) = Gifts[count];
        CashOutInstance.Instance.OpenRecvieView(currency, eventName, Finish, null, false, true);
    }

    /// <summary>The granted gift: the next gift in turn, and the chest comes back 30 s later.</summary>
    public void Finish()
    {
        var count = Prefs.GetInt(CountKey, 0) + 1;
        if (count > 3) count = 1;
        Prefs.SetInt(CountKey, count);
        Prefs.Save();
        Hide();
    }
}
