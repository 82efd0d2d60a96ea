using System.Globalization;
using Engine;
using KvoNS;
using Quorvin.ToolUtil;

namespace Quorvin.CashOut;

/// <summary>
/// The main cash-out panel: the PayPal, Amazon and BTC balances on three buttons that open their
/// withdrawal screens, and the sign-in button. The currency buttons are also where tokens and coin
/// bursts fly, and other views lend them for a while; <see cref="Restore"/> takes them back.
/// </summary>
public class CashOutView : Behaviour
{
    public string TAG = "<Quorvin> CashOutView ";

    public Button? _paypalBtn;
    public Button? _amazonBtn;
    public Button? _btcBtn;
    public Button? _signBtn;
    public Label? _usdText;
    public Label? _amazonText;
    public Label? _btcText;

    double _usd;
    double _amazon;
    double _btc;

    readonly DelMessageDelivery _refresh;
    readonly BusListeners _listeners = new();

    public CashOutView() => _refresh = _ => InitCash();

    void Log(string text) => LogUtility.instance.Log(TAG + text);

    protected override void Start()
    {
        Log("screen " + Screen.width.ToString(CultureInfo.InvariantCulture) + "x" + Screen.height.ToString(CultureInfo.InvariantCulture));
        gameObject.SetActive(true);
        _listeners.Add(CashOutInfo.RefreshCash, _refresh);
        _listeners.Add(MessageNames.AmendInitLanguageTool, _refresh);
        Bind(_paypalBtn, OnClickPaypalBtn);
        Bind(_amazonBtn, OnClickAmazonBtn);
        Bind(_signBtn, OnClickSignBtn);
        Bind(_btcBtn, OnClickBTCBtn);
        InitCash();
    }

    static void Bind(Button? button, Action click)
    {
        if (button != null) button.onClick.AddListener(click);
    }

    protected override void OnEnable() => Log("OnEnable");

    protected override void OnDisable() => Log("OnDisable");

    protected override void OnDestroy()
    {
        Log("OnDestroy");
        _listeners.RemoveAll();
    }

    /// <summary>Reads the three balances and writes them with the money text of the UI language.</summary>
    public void InitCash()
    {
        _usd = KvoApi.GetCash("PayPal");
        _amazon = KvoApi.GetCash("Amazon");
        _btc = KvoApi.GetCash("BTC");
        var service = CashOutInstance.Instance;
        var dollar = LanguageMgr.Instance.GetValueToKey("$");
        if (_usdText != null) _usdText.text = "<size=40>" + dollar + "</size>" + service.ShowCashText(_usd, 2, 1);
        if (_amazonText != null) _amazonText.text = "<size=40>" + dollar + "</size>" + service.ShowCashText(_amazon, 2, 1);
        if (_btcText != null) _btcText.text = service.ShowCashText(_btc, 2, 2);
    }

    public void OnClickPaypalBtn() => Send(CashOutInfo.OpenPaypalView);

    public void OnClickAmazonBtn() =>
        Send(Prefs.GetInt(CashOutStoreKey.CashOuTActivityBeginKey, 0) != 0 ? CashOutInfo.OpenAM24HoursView : CashOutInfo.OpenAmazonView);

    public void OnClickBTCBtn() => Send(CashOutInfo.OpenBTCView);

    public void OnClickSignBtn() => Send(CashOutInfo.OpenSignView);

    static void Send(string message)
    {
        MusicUtil.Instance.PlayEffectMusic("DL_Btn", false);
        MessageCenter.DispatchMessage(message);
    }

    /// <summary>Puts lent currency buttons back under the panel, where they stand on screen. While the
    /// first PayPal guide holds the PayPal button above its mask, that one stays there: under the
    /// mask it could not be tapped and the guide could never end.</summary>
    public void Restore()
    {
        var mask = CashOutInstance.Instance.CashOutMrg?.Mask;
        var slot = mask != null && mask.activeSelf && mask.transform.childCount > 0 ? mask.transform.GetChild(0) : null;
        foreach (var button in new[] { _paypalBtn, _amazonBtn, _btcBtn })
        {
            if (button == null || button.transform.parent == transform) continue;
            if (slot != null && button.transform.parent == slot) continue;
            button.transform.SetParent(transform, true);
        }
    }
}
