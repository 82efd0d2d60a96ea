namespace KvoNS;

/// <summary>How the player claims an offer.</summary>
public enum PickCondition
{
    /// <summary>A rewarded video must be watched.</summary>
    ad = 0,
    /// <summary>Granted on confirmation.</summary>
    direct = 1,
    /// <summary>Offered at half the drawn amount, doubled through a video.</summary>
    doubleRule = 2,
    /// <summary>Granted without a pop-up.</summary>
    nopop = 3,
}
