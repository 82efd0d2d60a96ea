using Engine;
namespace MondrelSDKNS;

/// <summary>
/// Holds the install attribution and its listener. Whichever comes second, the report or the
/// listener, calls the listener; it is called at most once per run.
/// </summary>
public class AttributionHelper
{
    static AttributionHelper? _instance;
    static readonly bool _instanceReset = StaticState.OnReset(() => _instance = null);

    /// <summary>Null until the native side reported the attribution.</summary>
    public AttributionInfo? info;
    public Action<AttributionInfo>? attributionInfoDelegate;
    public bool hasCall;

    public static AttributionHelper GetInstance()
    {
        if (_instance != null) return _instance;
        return _instance = new AttributionHelper();
    }

    public void SetListener(Action<AttributionInfo>? listener)
    {
        attributionInfoDelegate = listener;
        TryCall();
    }

    public void SetInfo(AttributionInfo record)
    {
        info = record;
        TryCall();
    }

    void TryCall()
    {
        if (hasCall || info == null || attributionInfoDelegate == null) return;
        hasCall = true;
        attributionInfoDelegate(info);
    }

}
