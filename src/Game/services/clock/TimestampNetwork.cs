using System.Globalization;
using Engine;
using KvoNS;
using Quorvin.ToolUtil;
using Quorvin.Util;

namespace Quorvin.CashOutGame;

/// <summary>
/// The network clock: the reward server's time from its first answer on, advanced by a one-second
/// system timer; the device clock until that answer (and for the whole run if none comes). The
/// timer runs on a pool thread and touches only the stamp and the date, always under one lock.
/// </summary>
public class TimestampNetwork : SingletonMono<TimestampNetwork>
{
    /// <summary>Makes the repeating one-second timer around a tick; tests put a manual one here.</summary>
    internal static Func<Action, IDisposable> MakeTimer = tick =>
        new System.Threading.Timer(_ => tick(), null, 1000, 1000);

    readonly object _gate = new();
    long timestampNetwork;
    DateTime dateTimeNetwork;
    bool _isTime;
    IDisposable? _timer;

    protected override void Start() => reqTime();

    protected override void OnDestroy()
    {
        _timer?.Dispose();
        _timer = null;
    }

    /// <summary>The server time in the local zone once known, else the device's local time.</summary>
    public DateTime getDataTimeNetwork()
    {
        lock (_gate)
        {
            if (timestampNetwork > 0) return dateTimeNetwork;
        }
        return Clock.Now;
    }

    /// <summary>The server stamp in seconds, never below 1.</summary>
    public long getTimestampNetwork()
    {
        lock (_gate) return timestampNetwork > 1 ? timestampNetwork : 1;
    }

    public void reqTime()
    {
        lock (_gate)
        {
            if (timestampNetwork > 0) return;
        }
        KvoApi.GetTimestampFromNetwork(this, OnTimestamp, OnTimestampFail);
    }

    void OnTimestamp(int timestamp)
    {
        var date = DateTimeUtil.GetTime(timestamp);
        lock (_gate)
        {
            timestampNetwork = timestamp;
            dateTimeNetwork = date;
        }
        LogUtility.instance.Log("GetTimestampFromNetwork timeStr:" + date.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture));
        if (_isTime) return;
        _isTime = true;
        _timer = MakeTimer(Tick);
    }

    void OnTimestampFail(long code, string message) =>
        LogUtility.instance.Log("GetTimestampFromNetwork code:" + code.ToString(CultureInfo.InvariantCulture) + " errorMsg:" + message);

    /// <summary>One second has passed (pool thread).</summary>
    internal void Tick()
    {
        lock (_gate)
        {
            if (timestampNetwork <= 0) return;
            timestampNetwork += 1;
            dateTimeNetwork = dateTimeNetwork.AddSeconds(1);
        }
    }
}
