using Engine;
using Game.Scenes;
using KvoNS;
using Quorvin.ToolUtil;

namespace Quorvin.CashOut;

/// <summary>
/// Developer keys until the cash-out root hosts the withdrawal screens: F2 takes the PayPal road
/// (the 24-hour wait until it opens), F3 opens the Amazon screen, F4 the BTC screen, F5 adds a
/// developer balance to the three currencies. The screens are built once, on a canvas that
/// survives scene loads, and answer the window messages only while no cash-out panel exists.
/// </summary>
public class WithdrawScreenKeys : Behaviour
{
    const string Tag = "<Quorvin>  WithdrawScreenKeys ";
    static readonly Key[] Keys = { Key.F2, Key.F3, Key.F4, Key.F5 };

    static WithdrawScreens.Set? _screens;
    static readonly bool _screensReset = StaticState.OnReset(() => _screens = null);

    readonly HashSet<Key> _wasDown = new();
    readonly List<(string, DelMessageDelivery)> _listeners = new();

    protected override void Start()
    {
        Listen(MessageNames.OpenPaypalView, () => OpenPayPal());
        Listen(MessageNames.OpenAmazonView, () => Open(Screens().Amazon));
        Listen(MessageNames.OpenBTCView, () => Open(Screens().Btc));
    }

    void Listen(string name, Action open)
    {
        DelMessageDelivery handler = _ =>
        {
            // the cash-out root's hub opens the screens once it exists
            if (!EngineObject.IsAlive(CashOutInstance.Instance.CashOut)) open();
        };
        MessageCenter.AddMsgListener(name, handler);
        _listeners.Add((name, handler));
    }

    protected override void OnDestroy()
    {
        foreach (var (name, h) in _listeners) MessageCenter.RemoveMsgListener(name, h);
    }

    protected override void Update()
    {
        if (Pressed(Key.F2)) OpenPayPal();
        if (Pressed(Key.F3)) Open(Screens().Amazon);
        if (Pressed(Key.F4)) Open(Screens().Btc);
        if (Pressed(Key.F5)) AddBalance();
        _wasDown.Clear();
        foreach (var k in Keys)
            if (Input.GetKey(k)) _wasDown.Add(k);
    }

    bool Pressed(Key key) => Input.GetKeyDown(key) || (Input.keyPresses.Contains(key) && !_wasDown.Contains(key) && !Input.GetKey(key));

    /// <summary>The screens, built on first use under a canvas of their own that survives scene loads.</summary>
    public static WithdrawScreens.Set Screens()
    {
        if (_screens != null && EngineObject.IsAlive(_screens.PayPal)) return _screens;
        var canvas = UiKit.Canvas("CashOutScreens", 60);
        DontDestroyOnLoad(canvas);
        _screens = WithdrawScreens.BuildAll(canvas.transform);
        var service = CashOutInstance.Instance;
        service._newCurrencyTypeView = _screens.Screens.Select(s => s._currency1!).ToArray();
        // the cash-out root's scene choice: finished withdrawals show their pending week
        service.IsCountDown = true;
        return _screens;
    }

    /// <summary>What the hub does at each evaluation of cash-out mode, as far as the screens need it.</summary>
    static void Evaluate(WithdrawScreens.Set set)
    {
        var status = KvoApi.GetKvoStatus();
        if (status == KvoStatus.KVO_OPEN) CashOutManager.CashOutBool = true;
        else if (status is KvoStatus.NOT_INIT or KvoStatus.INITING or KvoStatus.KVO_CLOSE) CashOutManager.CashOutBool = false;
        set.Wait.SaveStamp(CashOutInstance.Instance.CashOutMrg);
    }

    static void HideAll(WithdrawScreens.Set set)
    {
        foreach (var s in set.Screens) s.gameObject.SetActive(false);
        set.Wait.gameObject.SetActive(false);
    }

    static void Open(CurrencyView screen)
    {
        var set = Screens();
        Evaluate(set);
        if (!CashOutManager.CashOutBool)
        {
            TipsView.Instance.CreateTipsUI("Cash-out mode is off");
            return;
        }
        HideAll(set);
        screen.gameObject.SetActive(true);
        LogUtility.instance.Log(Tag + "opened " + screen.name);
    }

    /// <summary>The PayPal road: the screen once it is open for good, else the 24-hour wait.</summary>
    static void OpenPayPal()
    {
        var set = Screens();
        Evaluate(set);
        var wait = set.Wait;
        var account = Prefs.HasKey(CurrencyCashView.Key1("PayPal")) && Prefs.HasKey(CurrencyCashView.Key2("PayPal"));
        if (Prefs.GetInt(TimeleftView.OpenKey, 0) == 0 && CashOutManager.CashOutBool && (wait.GetIsEnable() || wait.GetIsTime()) && account)
            Prefs.SetInt(TimeleftView.OpenKey, 1);
        if (Prefs.GetInt(TimeleftView.OpenKey, 0) != 0)
        {
            Open(set.PayPal);
            return;
        }
        HideAll(set);
        wait.gameObject.SetActive(true);
    }

    static void AddBalance()
    {
        KvoApi.AddCashWithType(CoinRuleType.Fixed, "PayPal", 110);
        KvoApi.AddCashWithType(CoinRuleType.Fixed, "Amazon", 12);
        KvoApi.AddCashWithType(CoinRuleType.Fixed, "BTC", 0.0006);
        MessageCenter.DispatchMessage(MessageNames.RefreshCash);
        LogUtility.instance.Log(Tag + "developer balance added");
        TipsView.Instance.CreateTipsUI("Developer balance added");
    }
}
