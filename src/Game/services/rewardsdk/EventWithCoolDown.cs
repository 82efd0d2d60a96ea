using System.Globalization;
using Engine;

namespace KvoNS;

/// <summary>After a grant, events are refused for <see cref="interval"/> seconds of the device clock.</summary>
public class EventWithCoolDown : BaseEventPopManager
{
    public int interval;
    /// <summary>Time of the last grant.</summary>
    public long lastTs;

    long _judgedAt;

    public EventWithCoolDown(PopRule popRule) : base(popRule) => interval = ReadParam(popRule);

    public override string? Judge()
    {
        var now = KvoBase.ToTimestamp(Clock.UtcNow);
        _judgedAt = now;
        return now <= lastTs + interval
            ? "block by time " + lastTs.ToString(CultureInfo.InvariantCulture) + " " + interval.ToString(CultureInfo.InvariantCulture)
              + " " + now.ToString(CultureInfo.InvariantCulture)
            : null;
    }

    public override void Count(CanShowResult result)
    {
        if (result.canShow) lastTs = _judgedAt;
    }
}
