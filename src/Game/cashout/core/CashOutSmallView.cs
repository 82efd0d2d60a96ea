using System.Globalization;
using Engine;
using KvoNS;
using Quorvin;
using Quorvin.CashOut;
using Quorvin.ToolUtil;

/// <summary>
/// Cash tokens: a coin of the reward SDK's offer pops up where something happened, bounces, flies
/// to its balance and is credited (unmultiplied, without a video) when it lands.
/// </summary>
public class CashOutSmallView : Behaviour
{
    public static CashOutSmallView? instance;
    static readonly bool _instanceReset = StaticState.OnReset(() => instance = null);

    public string TAG = "<Quorvin>  CashOutSmallView";
    public GameObject? DefaultGo;
    [OptionalField("set for each token as it is made")]
    public Transform? _Target;
    public Transform? PPTarget;
    public Transform? AMTarget;
    public Transform? BTCTarget;
    public Transform? DATarget;
    public Transform? GDTarget;
    public float _dropY = -750;
    public float _time = 1;

    bool _inert;

    void Log(string text) => LogUtility.instance.Log(TAG + " " + text);

    protected override void Awake()
    {
        if (EngineObject.IsAlive(instance) && instance != this)
        {
            _inert = true;
            return;
        }
        instance = this;
        DefaultGo = TokenMotion.MakeTemplate(transform);
    }

    protected override void Start()
    {
        if (_inert) return;
        var view = CashOutInstance.Instance.CashOut;
        if (view == null) return;
        PPTarget = view._paypalBtn?.transform;
        AMTarget = view._amazonBtn?.transform;
        BTCTarget = view._btcBtn?.transform;
        // diamonds and gold land on the kit's buttons once the kit exists
        Quorvin.CashOutGame.DSDKManager.PointTokens(this);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>One cash token at <paramref name="position"/>, credited when it lands. Only in cash-out mode.</summary>
    public void CreateCashOutSmall(string currency, string eventName, Vector3 position, Transform? _parent, bool isWorldToScreen)
    {
        if (!CashOutManager.CashOutBool || DefaultGo == null) return;
        if (isWorldToScreen && Camera.main is { } cam)
        {
            var px = cam.WorldToScreenPoint(position);
            var p = cam.ScreenToWorldPoint(px);
            position = new Vector3(p.X, p.Y, position.Z);
        }
        var result = KvoApi.ShowCollectWithEvent(currency, eventName);
        Log("CreateCashOutSmall " + currency + " " + eventName);
        if (!result.canShow)
        {
            LogAnswer(currency, eventName, result);
            return;
        }
        var (spriteName, target) = currency switch
        {
            "PayPal" => ("P1/Coin", PPTarget),
            "Amazon" => ("P2/Coin", AMTarget),
            "BTC" => ("P3/Coin", BTCTarget),
            "Diamond" => ("P1/EffectCoin", DATarget),
            "Gold" => ("P2/EffectCoin", GDTarget),
            _ => (null, null),
        };
        if (spriteName == null)
        {
            // no sprite and no balance to fly to: nothing is shown and nothing granted
            Log("no token for the currency " + currency);
            return;
        }
        _Target = target;
        var token = TokenMotion.Copy(DefaultGo, LanguageMgr.Instance.GetImg(spriteName), _parent ?? transform, position);
        TokenMotion.Run(this, token, target, _dropY, _time, () =>
        {
            KvoApi.CollectCash(result);
            MessageCenter.DispatchMessage(CashOutInfo.RefreshCash);
        });
    }

    /// <summary>The amount the reward SDK would offer, without crediting it.</summary>
    public double GetCollectCash(string currency, string eventName)
    {
        var result = KvoApi.ShowCollectWithEvent(currency, eventName);
        LogAnswer(currency, eventName, result);
        return result.value;
    }

    /// <summary>Credits <paramref name="cover"/> as the offer's amount. Nothing calls it.</summary>
    internal double CollectCash(string currency, string eventName, double cover)
    {
        var result = KvoApi.ShowCollectWithEvent(currency, eventName);
        if (!double.IsFinite(cover) || cover < 0) return 0;
        result.value = cover;
        KvoApi.CollectCash(result);
        MessageCenter.DispatchMessage(CashOutInfo.RefreshCash);
        return cover;
    }

    void LogAnswer(string currency, string eventName, CanShowResult r) =>
        Log("ShowCollectWithEvent " + currency + " " + eventName + " -> " + r.currency + " " +
            r.value.ToString(CultureInfo.InvariantCulture) + " canShow " + r.canShow + " reason " + r.reason + " pick " + r.pickCondition);
}
