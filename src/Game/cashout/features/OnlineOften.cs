using System.Globalization;
using Engine;
using Quorvin.ToolUtil;

namespace Quorvin.CashOut;

/// <summary>
/// The cash-out online clock and the store of pending countdowns. It counts the time the game runs
/// with the clock shown (carried to the next run as minutes and seconds), lights the red dot while
/// an online-time reward waits, and once a second takes one second off every registered countdown.
/// A countdown is an int of seconds under its user's key, never below 0; the registry
/// "AllPendingKey" ("k1-k2-") keeps every key ever added so later runs keep counting them.
/// </summary>
public class OnlineOften : Singleton<OnlineOften>
{
    const string Tag = "<Quorvin>  OnlineOften ";

    TimeSpan _orderTime;
    TimeSpan _onlineOftenTime;
    DateTime _lastTime;
    /// <summary>The red dot of a waiting online-time reward; placed by the scene.</summary>
    public GameObject? _signTips;
    bool _isOnlineOften;

    public string OnlineOftenMinutes = "";
    public string OnlineOftenSeconds = "";
    public string SignViewDayIndex = "";

    readonly List<string> _PendingCountDownTimeKey = new();
    public string allPendingKey = "AllPendingKey";

    bool _ticking;

    /// <summary>The pending keys counted in this run, in the order they were added.</summary>
    public IReadOnlyList<string> PendingKeys => _PendingCountDownTimeKey;

    static DateTime Now() => CurrencyItemStore.Now();

    protected override void Awake()
    {
        OnlineOftenMinutes = "OnlineOftenMinutes";
        OnlineOftenSeconds = "OnlineOftenSeconds";
        SignViewDayIndex = "AMClaimIndex";
    }

    protected override void OnEnable()
    {
        _lastTime = Now();
        if (Prefs.HasKey(OnlineOftenMinutes))
            _onlineOftenTime = new TimeSpan(0, Prefs.GetInt(OnlineOftenMinutes, 0), Prefs.GetInt(OnlineOftenSeconds, 0));
    }

    protected override void Start()
    {
        GetAllPendingKey();
        if (_ticking) return;
        _ticking = true;
        InvokeRepeating(nameof(OnlineOftenUpdate), 0f, 1f);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
        // a clock that never ticked in this run (mode never on) leaves the stored time alone
        if (!_isOnlineOften) return;
        // whole hours are dropped: the next run restores minutes and seconds only
        Prefs.SetInt(OnlineOftenSeconds, _orderTime.Seconds);
        Prefs.SetInt(OnlineOftenMinutes, _orderTime.Minutes);
        Prefs.Save();
    }

    // ---------- the online clock ----------

    public void OnlineOftenUpdate()
    {
        // the repeating call outlives a hide; the clock and the countdowns run only while shown (cash-out mode on)
        if (!gameObject.activeInHierarchy) return;
        var now = Now();
        _orderTime = now - _lastTime + _onlineOftenTime;
        IsSign();
        _isOnlineOften = true;
        CountDownPending();
    }

    void IsSign()
    {
        if (_signTips == null) return;
        var claimed = Prefs.GetInt(SignViewDayIndex, 0);
        _signTips.SetActive(claimed < _orderTime.Minutes / 5);
    }

    /// <summary>The online time as of the last tick; zero before the first tick and after a reset.</summary>
    public TimeSpan GetOnlineOftenTime() => _isOnlineOften ? _orderTime : TimeSpan.Zero;

    /// <summary>Starts the online time over (after the fourth online-time reward).</summary>
    public void DesInfo()
    {
        Prefs.DeleteKey(OnlineOftenSeconds);
        Prefs.DeleteKey(OnlineOftenMinutes);
        Prefs.Save();
        _onlineOftenTime = TimeSpan.Zero;
        _lastTime = Now();
        _isOnlineOften = false;
    }

    // ---------- pending countdowns ----------

    /// <summary>Registers a countdown of <paramref name="_duration"/> seconds; a key already stored (0 included) stays as it is.</summary>
    public void AddPendingTimeLocalData(string _index, int _duration)
    {
        if (Prefs.HasKey(_index))
        {
            LogUtility.instance.Log(Tag + "Have the same Key " + _index);
            return;
        }
        Prefs.SetInt(_index, Math.Max(0, _duration));
        AddPendingKey(_index);
        if (!_PendingCountDownTimeKey.Contains(_index)) _PendingCountDownTimeKey.Add(_index);
        Prefs.Save();
    }

    public void AddPendingKey(string _key)
    {
        var all = Prefs.HasKey(allPendingKey) ? Prefs.GetString(allPendingKey) : "";
        Prefs.SetString(allPendingKey, all + _key + "-");
    }

    /// <summary>Takes <paramref name="_time"/> minutes (whole seconds) off the countdown, never below 0; an absent key counts as 0.</summary>
    public void SpeedUpTime(string _key, float _time)
    {
        var cut = (long)Math.Truncate(_time * 60.0);
        var left = Math.Max(0L, Prefs.GetInt(_key, 0) - cut);
        Prefs.SetInt(_key, (int)left);
        Prefs.Save();
    }

    /// <summary>Five minutes off every pending countdown (one paid video in cash-out mode).</summary>
    public void SpeedAllUpTime()
    {
        foreach (var key in _PendingCountDownTimeKey.ToArray()) SpeedUpTime(key, 5);
    }

    public void RemovePendingKey(string _key)
    {
        Prefs.DeleteKey(_key);
        _PendingCountDownTimeKey.Remove(_key);
        Prefs.Save();
    }

    void CountDownPending()
    {
        if (_PendingCountDownTimeKey.Count == 0) return;
        foreach (var key in _PendingCountDownTimeKey)
        {
            var left = Prefs.GetInt(key, 0);
            Prefs.SetInt(key, left > 0 ? left - 1 : left < 0 ? 0 : left);
        }
        Prefs.Save();
    }

    /// <summary>Loads the registry once; a key listed twice is counted once.</summary>
    void GetAllPendingKey()
    {
        if (!Prefs.HasKey(allPendingKey)) return;
        foreach (var piece in Prefs.GetString(allPendingKey).Split('-'))
            if (piece.Length > 0 && !_PendingCountDownTimeKey.Contains(piece)) _PendingCountDownTimeKey.Add(piece);
        LogUtility.instance.Log(Tag + "pending keys " + _PendingCountDownTimeKey.Count.ToString(CultureInfo.InvariantCulture));
    }
}
