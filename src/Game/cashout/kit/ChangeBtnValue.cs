/*
 * Keeps two balance labels in step with the stored cash. Both are written at start and again
 * whenever the RefreshCash message arrives, while other kit code reaches the live copy through the
 * static instance to refresh one side or both. The text comes from DSDKManager.GetCashText, which
 * formats with two decimals, so 3.5 shows as 3.50.
 */
using Engine;
using Quorvin.CashOut;
using Quorvin.ToolUtil;

namespace Quorvin.CashOutGame;

/// <summary>The balance texts of the kit's two top buttons: Diamond, and Gold (which shows PayPal).</summary>
public class ChangeBtnValue : Behaviour
{
    public static ChangeBtnValue? instance;
    static readonly bool _instanceReset = StaticState.OnReset(() => instance = null);

    public Label? GoldText;
    public Label? DiamondText;

    bool _listening;
    readonly DelMessageDelivery _onRefresh;

    public ChangeBtnValue() => _onRefresh = _ => UpdateCash();

    protected override void Awake()
    {
        // A second live copy leaves before it subscribes, so _listening stays false and its
        // OnDestroy touches neither the message list nor the first copy's instance.
        if (EngineObject.IsAlive(instance) && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        // cash-out grants of PayPal (sign-in days, the bonus button) change the Gold side too
        MessageCenter.AddMsgListener(CashOutInfo.RefreshCash, _onRefresh);
        _listening = true;
    }

    protected override void Start() => UpdateCash();

    protected override void OnDestroy()
    {
        if (_listening) MessageCenter.RemoveMsgListener(CashOutInfo.RefreshCash, _onRefresh);
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void UpdateDiamondBtn()
    {
        if (DiamondText != null) DiamondText.text = DSDKManager.GetCashText(DSDKManager.Diamond_Currency);
    }

    public void UpdateGoldBtn()
    {
        if (GoldText != null) GoldText.text = DSDKManager.GetCashText(DSDKManager.Gold_Currency);
    }

    public void UpdateCash()
    {
        UpdateDiamondBtn();
        UpdateGoldBtn();
    }
}
