using System.Globalization;
using Engine;
using Game.Art;
using KvoNS;
using Quorvin.ToolUtil;

namespace Quorvin.CashOut;

/// <summary>
/// Spends one PayPal withdrawal tier to receive a BTC amount. The tier is submitted as a PayPal
/// withdrawal; the BTC amount is credited only when the reward server has accepted it and the coins
/// have landed, and the button stays locked while the request is under way.
/// </summary>
public class RedeemBTCBtn : Behaviour
{
    public static string TAG = "<Quorvin> RedeemBTCBtn";
    public const string FailedTip = "Withdrawal failed, please try again later.";

    /// <summary>Which exchange this button is: event "ExBT" + Index, price the PayPal tier at Index + 3.</summary>
    public int Index;
    public Button? _redeemBtn;
    public Label? _redeemText;
    public Label? _BTCText;
    public string _currencyType = "BTC";

    CanShowResult? _result;
    KvoItem? _tier;
    bool _inFlight;

    /// <summary>A submission is under way; taps are ignored.</summary>
    public bool InFlight => _inFlight;

    static void Log(string text) => LogUtility.instance.Log(TAG + text);

    public string EventName => "ExBT" + Index.ToString(CultureInfo.InvariantCulture);

    protected override void Start()
    {
        _result = KvoApi.ShowCollectWithEvent(_currencyType, EventName);
        Log("\n----------------------------------------\n" + EventName + " canShow " + _result.canShow + " value "
            + _result.value.ToString(CultureInfo.InvariantCulture) + " " + _result.reason + "\n----------------------------------------");
        if (_BTCText != null) _BTCText.text = CashOutInstance.Instance.ShowCashText(_result.value, 2, 2);

        var tiers = KvoApi.GetAllItems("PayPal") ?? new List<KvoItem>();
        if (tiers.Count < Index + 4)
            Engine.Log.Warn("-------------------PayPalKvoItem Count" + tiers.Count.ToString(CultureInfo.InvariantCulture));
        else
        {
            _tier = tiers[Index + 3];
            if (_redeemText != null) _redeemText.text = CashOutInstance.Instance.ShowCashText(_tier.value, 0, 1);
        }
        _redeemBtn?.onClick.AddListener(OnClick);
    }

    public void OnClick()
    {
        if (_inFlight) return;
        var balance = KvoApi.GetCash("PayPal");
        if (_tier == null)
        {
            Log(" no PayPal tier for this exchange; tap ignored");
            return;
        }
        Log(" PayPal " + balance.ToString(CultureInfo.InvariantCulture) + " price " + _tier.value.ToString(CultureInfo.InvariantCulture));
        if (_tier.value > balance)
        {
            TipsView.Instance.OpenTipsView("Have not reach the goal yet.");
            return;
        }
        var email = Prefs.GetString(CurrencyCashView.Key1("PayPal"));
        var account = Prefs.GetString(CurrencyCashView.Key2("PayPal"));
        if (email.Length == 0 || account.Length == 0)
        {
            // a withdrawal without an account could never be paid out
            TipsView.Instance.OpenTipsView(CurrencyCashView.RealAccountTip);
            return;
        }
        if (KvoApi.GetKvoStatus() != KvoStatus.KVO_OPEN)
        {
            // nothing would be sent and no answer would come
            TipsView.Instance.OpenTipsView(FailedTip);
            return;
        }

        SetLocked(true);
        var result = _result;
        var landed = false;
        bool? accepted = null;
        void Settle()
        {
            if (!landed || accepted == null) return;
            if (accepted == true && result is { canShow: true })
            {
                KvoApi.CollectCash(result);
                MessageCenter.DispatchMessage(CashOutInfo.RefreshCash);
            }
            if (EngineObject.IsAlive(this)) SetLocked(false);
        }

        var parent = transform.parent != null ? transform.parent : transform;
        var target = CashOutInstance.Instance.CashOut?._btcBtn;
        CATool.CreatorGoldEffect(parent, LanguageMgr.Instance.GetImg("P3/Coin") ?? ProceduralArt.Coin(), () =>
        {
            landed = true;
            Settle();
        }, target != null ? target.transform : null);

        KvoApi.SendReviewByItem(email, account, _tier,
            (_, _) =>
            {
                MessageCenter.DispatchMessage(CashOutInfo.RefreshCash);
                accepted = true;
                Settle();
            },
            (code, _) =>
            {
                Log("---SendReviewByItemFail---返现失败 " + code.ToString(CultureInfo.InvariantCulture));
                TipsView.Instance.OpenTipsView(FailedTip);
                accepted = false;
                Settle();
            });
    }

    void SetLocked(bool locked)
    {
        _inFlight = locked;
        if (_redeemBtn != null) _redeemBtn.interactable = !locked;
    }
}
