using System.Globalization;

namespace KvoNS;

/// <summary>After a grant, the next <see cref="interval"/> events are refused.</summary>
public class EventWithInterval : BaseEventPopManager
{
    public int interval;
    /// <summary>Events still to skip.</summary>
    public int coolDown;

    public EventWithInterval(PopRule popRule) : base(popRule) => interval = ReadParam(popRule);

    public override string? Judge() =>
        coolDown != 0 ? "block by interval " + coolDown.ToString(CultureInfo.InvariantCulture) : null;

    public override void Count(CanShowResult result)
    {
        // a negative interval skips nothing; taken as is it would never count back to 0
        if (result.canShow) coolDown = Math.Max(interval, 0);
        else if (coolDown > 0) coolDown--;
    }
}
