using Engine;
using Quorvin.ToolUtil;

namespace Quorvin.CashOutGame;

/// <summary>
/// The kit's online clock: the time the game runs from its first start, carried to the next run as
/// minutes and seconds (whole hours dropped), with the red dot of a waiting online reward. Unlike the
/// cash-out clock it keeps ticking while its object is hidden, so the kit's online rewards go on after
/// the sign-in view hid it, and it keeps no pending countdowns.
/// </summary>
public class OnlineOften : Singleton<OnlineOften>
{
    TimeSpan _orderTime;
    TimeSpan _onlineOftenTime;
    DateTime _lastTime;
    /// <summary>The red dot of a waiting online reward, on the kit's sign-in entry.</summary>
    [OptionalField("the kit's sign-in entry carries it; the clock runs without one")]
    public GameObject? _signTips;
    bool _isOnlineOften;
    bool _ticking;

    public string OnlineOftenMinutes = "";
    public string OnlineOftenSeconds = "";
    public string SignViewDayIndex = "";

    /// <summary>The online claims the dot compares with: the count every sign-in view shares.</summary>
    public const string ClaimCountKey = "AMClaimIndex";

    static DateTime Now() => TimestampNetwork.Instance.getDataTimeNetwork();

    protected override void Awake()
    {
        OnlineOftenMinutes = "CashOutGame_OnlineOftenMinutes";
        OnlineOftenSeconds = "CashOutGame_OnlineOftenSeconds";
        SignViewDayIndex = "CashOutGame_SignViewDayIndex";
        if (!EngineObject.IsAlive(instance)) instance = this;
    }

    protected override void OnEnable()
    {
        _lastTime = Now();
        if (Prefs.HasKey(OnlineOftenMinutes))
            _onlineOftenTime = new TimeSpan(0, Prefs.GetInt(OnlineOftenMinutes, 0), Prefs.GetInt(OnlineOftenSeconds, 0));
    }

    protected override void Start()
    {
        if (_ticking) return;
        _ticking = true;
        InvokeRepeating(nameof(OnlineOftenUpdate), 0f, 1f);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
        if (!_isOnlineOften) return;
        Prefs.SetInt(OnlineOftenSeconds, _orderTime.Seconds);
        Prefs.SetInt(OnlineOftenMinutes, _orderTime.Minutes);
        Prefs.Save();
    }

    /// <summary>One second of the clock, shown or hidden.</summary>
    public void OnlineOftenUpdate()
    {
        _orderTime = Now() - _lastTime + _onlineOftenTime;
        // nothing writes the kit's own claim key: the dot follows the shared count of online claims
        if (_signTips != null) _signTips.SetActive(Prefs.GetInt(ClaimCountKey, 0) < _orderTime.Minutes / 5);
        _isOnlineOften = true;
    }

    /// <summary>The online time as of the last tick; zero before the first tick and after a reset.</summary>
    public TimeSpan GetOnlineOftenTime() => _isOnlineOften ? _orderTime : TimeSpan.Zero;

    /// <summary>Starts the online time over (after the fourth online reward).</summary>
    public void DesInfo()
    {
        Prefs.DeleteKey(OnlineOftenSeconds);
        Prefs.DeleteKey(OnlineOftenMinutes);
        Prefs.Save();
        _onlineOftenTime = TimeSpan.Zero;
        _lastTime = Now();
        _isOnlineOften = false;
    }
}
