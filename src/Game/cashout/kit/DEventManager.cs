/*
 * Connects the shared event bus to the hub and the redeem panel. RegistEvent puts the bound
 * handlers on DEventDispatcher.Global and UnregistEvent takes them off again. View events go
 * straight to the live DSDKManager, while balance and redeem events go through replaceable actions
 * that DSDKManager.BindRedeem fills in. The bus arguments are ignored throughout.
 */
using Quorvin.ToolUtil;

namespace Quorvin.CashOutGame;

/// <summary>Holds the kit's eleven bus handlers; each forwards to the hub or to the view that owns the event.</summary>
public class DEventManager
{
    static DEventManager? _instance;
    static readonly bool _instanceReset = Engine.StaticState.OnReset(() => _instance = null);

    public static DEventManager Instance => _instance ??= new DEventManager();

    /// <summary>
    /// Registering and unregistering walk this same table, so an event added here is covered by
    /// both.
    /// </summary>
    readonly (EventEnum evt, DEventDispatcher.EventHandler handler)[] _bindings;

    /// <summary>The redeem-panel handlers: the panel's owner sets them; unset they do nothing.</summary>
    public Action? UpdateDiamondNumAction, UpdateGoldNumAction, OnClickReedem1Action, OnClickReedem2Action,
        OnClickChangeDia1Action, OnClickChangeDia2Action;

    DEventManager()
    {
        _bindings = new (EventEnum, DEventDispatcher.EventHandler)[]
        {
            (EventEnum.UpdateDiamondNum, UpdateDiamondNum),
            (EventEnum.UpdateGoldNum, UpdateGoldNum),
            (EventEnum.ShowPacketView, ShowPacketView),
            (EventEnum.ShowSignView, ShowSignView),
            (EventEnum.HidePacketView, HidePacketView),
            (EventEnum.ShowRedpackRainView, ShowRedpackRainView),
            (EventEnum.HideRedpackRainView, HideRedpackRainView),
            (EventEnum.OnClickReedem1, OnClickReedem1),
            (EventEnum.OnClickReedem2, OnClickReedem2),
            (EventEnum.OnClickChangeDia1, OnClickChangeDia1),
            (EventEnum.OnClickChangeDia2, OnClickChangeDia2),
        };
    }

    /// <summary>
    /// The bus keeps duplicates, so a second call without UnregistEvent between would run the
    /// handlers twice per event. The hub calls this in Awake, after its check for a second copy.
    /// </summary>
    public void RegistEvent()
    {
        foreach (var (evt, handler) in _bindings) DEventDispatcher.Global.Regist(evt, handler);
    }

    public void UnregistEvent()
    {
        foreach (var (evt, handler) in _bindings) DEventDispatcher.Global.Unregist(evt, handler);
    }

    static void Log(string text) => LogUtility.instance.Log(text);
    /// <summary>
    /// Looked up again at each use, so a hub made later is found and a destroyed one turns the
    /// event into a no-op.
    /// </summary>
    static DSDKManager? Hub => Engine.EngineObject.IsAlive(DSDKManager.instance) ? DSDKManager.instance : null;

    void UpdateDiamondNum(object[] args)
    {
        Log("UpdateDiamondNum");
        // The action is read when the event fires, so it may be set or replaced after
        // registration.
        UpdateDiamondNumAction?.Invoke();
    }

    void UpdateGoldNum(object[] args)
    {
        Log("UpdateGoldNum");
        UpdateGoldNumAction?.Invoke();
    }

    void ShowPacketView(object[] args)
    {
        Log(" ShowPacketView");
        Hub?.ShowPacketView();
    }

    void ShowSignView(object[] args)
    {
        Log(" ShowSignView");
        Hub?.ShowSignView();
    }

    void HidePacketView(object[] args)
    {
        Log(" HidePacketView");
        Hub?.HidePacketView();
    }

    void ShowRedpackRainView(object[] args) => Hub?.ShowRedpackRainView();

    void HideRedpackRainView(object[] args) => Hub?.HideRedpackRainView();

    /// <summary>
    /// Redeem taps are bound to tiers counted from 0, so this one reaches OnClickReedem(0).
    /// </summary>
    void OnClickReedem1(object[] args) => OnClickReedem1Action?.Invoke();

    void OnClickReedem2(object[] args) => OnClickReedem2Action?.Invoke();

    void OnClickChangeDia1(object[] args) => OnClickChangeDia1Action?.Invoke();

    /// <summary>
    /// Exchange offers count from 1, so this one reaches OnClickChangeDia(2); for game 0 that
    /// submits PayPal item 4 + 0 + 2 - 1 = 5.
    /// </summary>
    void OnClickChangeDia2(object[] args) => OnClickChangeDia2Action?.Invoke();
}
