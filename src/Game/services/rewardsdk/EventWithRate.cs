using System.Globalization;
using Quorvin;

namespace KvoNS;

/// <summary>Pops when a draw from 0 to 99 is below the rate (a percentage).</summary>
public class EventWithRate : BaseEventPopManager
{
    public int rate;

    public EventWithRate(PopRule popRule) : base(popRule) => rate = ReadParam(popRule);

    public override string? Judge()
    {
        var r = GameRandom.Range(0, 100);
        return r >= rate
            ? "block by rate " + r.ToString(CultureInfo.InvariantCulture) + " " + rate.ToString(CultureInfo.InvariantCulture)
            : null;
    }

    public override void Count(CanShowResult result) { }
}
