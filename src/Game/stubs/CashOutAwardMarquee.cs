using Engine;

namespace Quorvin.CashOut;

/// <summary>Interim: the award marquee, as much as the toast overlay's test button and the hub use.</summary>
public class CashOutAwardMarquee : Behaviour
{
    /// <summary>Days added to the network date when the marquee works out its mission day.</summary>
    public static int Day;
    static readonly bool _dayReset = StaticState.OnReset(() => Day = 0);

    /// <summary>The mission's set-up; acts once per run when built.</summary>
    public void Init() { }
}
