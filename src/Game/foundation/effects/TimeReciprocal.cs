using System.Globalization;
using Engine;

namespace Quorvin.ToolUtil;

/// <summary>
/// A 3-day countdown label whose deadline is stored under <see cref="_timeReciprocalKey"/> (device local
/// time, "yyyy-MM-dd HH:mm:ss"), so it survives restarts. Once the deadline has passed it reads
/// "00h00m00s" and never starts again by itself.
/// </summary>
public class TimeReciprocal : Behaviour
{
    public const string TimeFormat = "yyyy-MM-dd HH:mm:ss";
    const string Tag = "<Quorvin>  TimeReciprocal ";

    public Label? _nowTimeText;
    public string _timeReciprocalKey = "";

    protected DateTime _orgTime;
    protected DateTime _nowTime;
    protected TimeSpan _valueDateTime;
    protected bool _isTime;

    /// <summary>First run: without a stored deadline a new one 3 days from now is set and the count starts.</summary>
    protected override void Start()
    {
        if (!TryReadDeadline(out _)) SetNewStartTime(Clock.Now.AddDays(3));
        // a key given after the object woke (a copy set up by code) is read now
        else if (!_isTime) OnEnable();
    }

    /// <summary>Each enable: a stored deadline is read and counted down to.</summary>
    protected override void OnEnable()
    {
        if (!TryReadDeadline(out var deadline)) return;
        _isTime = true;
        _orgTime = deadline;
    }

    bool TryReadDeadline(out DateTime deadline)
    {
        deadline = default;
        if (string.IsNullOrEmpty(_timeReciprocalKey) || !Prefs.HasKey(_timeReciprocalKey)) return false;
        var text = Prefs.GetString(_timeReciprocalKey, "");
        if (DateTime.TryParseExact(text, TimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out deadline)) return true;
        LogUtility.instance.Log(Tag + _timeReciprocalKey + " holds no date: \"" + text + "\"");
        return false;
    }

    /// <summary>Stores <paramref name="time"/> as the deadline and starts counting to it.</summary>
    public virtual void SetNewStartTime(DateTime time)
    {
        _orgTime = time;
        if (!string.IsNullOrEmpty(_timeReciprocalKey))
            Prefs.SetString(_timeReciprocalKey, time.ToString(TimeFormat, CultureInfo.InvariantCulture));
        OnEnable();
        // without a key nothing is stored, so the count runs on the deadline in memory
        _isTime = true;
    }

    protected override void Update()
    {
        if (!_isTime) return;
        _nowTime = Clock.Now;
        if (_nowTime < _orgTime)
        {
            _valueDateTime = _orgTime - _nowTime;
            var hours = _valueDateTime.Days * 24 + _valueDateTime.Hours;
            SetText(hours.ToString(CultureInfo.InvariantCulture) + "h" + _valueDateTime.Minutes.ToString(CultureInfo.InvariantCulture) + "m" +
                    _valueDateTime.Seconds.ToString(CultureInfo.InvariantCulture) + "s");
            return;
        }
        SetText("00h00m00s");
        TimeFinish();
        _isTime = false;
    }

    void SetText(string text)
    {
        if (_nowTimeText != null) _nowTimeText.text = text;
    }

    /// <summary>The deadline moves 3 days on (in memory only).</summary>
    public void AddTime() => _orgTime = _orgTime.AddDays(3);

    /// <summary>Called once when the deadline passes; for derived countdowns.</summary>
    public virtual void TimeFinish()
    {
    }
}
