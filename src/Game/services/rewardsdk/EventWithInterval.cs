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
        if (result.canShow) coolDown = interval;
        else if (coolDown > 0) coolDown--;
    }
}
