using Engine;
namespace Quorvin.CashOut;

/// <summary>The award marquee, as much as the toast overlay's test button uses.</summary>
public class CashOutAwardMarquee
{
    /// <summary>Days added to the network date when the marquee works out its mission day.</summary>
    public static int Day;
    static readonly bool _dayReset = StaticState.OnReset(() => Day = 0);
}
