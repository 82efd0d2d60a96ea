/// <summary>One reward the level asks for: a currency and the reward event the reward rules are keyed by.</summary>
public readonly record struct LevelReward(string Currency, string EventName)
{
    public static readonly LevelReward None = default;
    public bool IsNone => Currency == null;
}

/// <summary>
/// The level's reward requests as data: scripted moves, level ends, mining steps, combos and the
/// hammer skin's token. Pure lookups; the level reward script decides when to ask and by which path.
/// </summary>
public static class LevelRewardTable
{
    public const string PayPal = "PayPal";
    public const string Amazon = "Amazon";

    /// <summary>Pop-ups of the counted moves in levels 1 to 4.</summary>
    static readonly (int level, int move, LevelReward reward)[] Moves =
    {
        (1, 1, new(PayPal, "FreePP")),
        (1, 2, new(Amazon, "FreeAM")),
        (3, 1, new(PayPal, "LevelPP3")),
        (3, 3, new(Amazon, "LevelAM3")),
        (4, 2, new(PayPal, "LevelPP4")),
    };

    /// <summary>Level-end pop-ups of levels 1 to 5; every later level ends with <see cref="LaterLevelEnd"/>.</summary>
    static readonly LevelReward[] LevelEnds =
    {
        new(PayPal, "PassPP3"),
        new(Amazon, "PassAM2"),
        new(PayPal, "PassPP3"),
        new(Amazon, "PassAM4"),
        new(PayPal, "PassPP5"),
    };

    static readonly LevelReward LaterLevelEnd = new(PayPal, "PassPP");

    /// <summary>What a mining step pays: nothing, a fixed token, or the hammer skin's token.</summary>
    public enum StepKind { None, Fixed, BySkin }

    /// <summary>
    /// Mining-step tokens of levels 1 to 5 by the pop count after the pop (<c>AClick</c>), from
    /// <c>fromPop</c> to <c>toPop</c> inclusive; <c>large</c>: only when the group has more than 9 stars.
    /// </summary>
    static readonly (int level, int fromPop, int toPop, bool large, StepKind kind, LevelReward reward)[] Steps =
    {
        (1, 3, 3, false, StepKind.Fixed, new(PayPal, "FixPP1")),
        (1, 4, 4, false, StepKind.Fixed, new(Amazon, "FixAM1")),
        (1, 5, int.MaxValue, true, StepKind.Fixed, new(PayPal, "FixPP1")),
        (2, 1, 1, false, StepKind.Fixed, new(PayPal, "FixPP2")),
        (2, 3, 4, false, StepKind.Fixed, new(PayPal, "FixPP2")),
        (2, 2, 2, false, StepKind.Fixed, new(Amazon, "FixAM2")),
        (2, 5, 5, false, StepKind.Fixed, new(Amazon, "FixAM2")),
        (2, 6, int.MaxValue, true, StepKind.Fixed, new(Amazon, "FixAM2")),
        (3, 2, 2, false, StepKind.Fixed, new(Amazon, "FixAM3")),
        (3, 4, 4, false, StepKind.Fixed, new(PayPal, "FixPP3")),
        (3, 5, int.MaxValue, true, StepKind.Fixed, new(PayPal, "FixPP3")),
        (4, 2, int.MaxValue, true, StepKind.BySkin, LevelReward.None),
        (5, 1, int.MaxValue, true, StepKind.BySkin, LevelReward.None),
    };

    static readonly LevelReward SkinPayPal = new(PayPal, "FixPP5");
    static readonly LevelReward SkinAmazon = new(Amazon, "FixAM5");

    /// <summary>The pop-up of the <paramref name="move"/>-th counted move of a level, if any.</summary>
    public static LevelReward Move(int level, int move)
    {
        foreach (var (l, m, reward) in Moves)
            if (l == level && m == move) return reward;
        return LevelReward.None;
    }

    /// <summary>The level-end pop-up of a 1-based level.</summary>
    public static LevelReward LevelEnd(int level) =>
        level < 1 ? LevelReward.None : level <= LevelEnds.Length ? LevelEnds[level - 1] : LaterLevelEnd;

    /// <summary>What a mining step of levels 1 to 5 pays after pop <paramref name="pop"/>; <paramref name="large"/>: more than 9 stars.</summary>
    public static (StepKind kind, LevelReward reward) MiningStep(int level, int pop, bool large)
    {
        foreach (var row in Steps)
            if (row.level == level && pop >= row.fromPop && pop <= row.toPop && (large || !row.large))
                return (row.kind, row.reward);
        return (StepKind.None, LevelReward.None);
    }

    /// <summary>
    /// The token of the hammer skin <paramref name="range"/>: the normal hammer (0) goes by the pop's
    /// draw <paramref name="rangeIndex"/>, skin 3 flips a coin (<paramref name="coin"/> gives 0 or 1)
    /// for every token, and an unknown skin gives none.
    /// </summary>
    public static LevelReward SkinToken(int range, int rangeIndex, Func<int> coin) => range switch
    {
        0 => rangeIndex switch
        {
            0 or 1 => SkinAmazon,
            2 or 3 => SkinPayPal,
            _ => LevelReward.None,
        },
        1 => SkinAmazon,
        2 or 4 or 5 or 6 => SkinPayPal,
        3 => coin() == 0 ? SkinPayPal : SkinAmazon,
        _ => LevelReward.None,
    };

    /// <summary>The combo pop-up of a group of <paramref name="n"/> stars (from level 6 on).</summary>
    public static LevelReward Combo(int n) => n switch
    {
        >= 5 and <= 7 => new(PayPal, "MergePP"),
        >= 8 and <= 10 => new(Amazon, "MergeAM"),
        _ => LevelReward.None,
    };

    /// <summary>The prize of a gift box from a draw of 0 to 8: PayPal 4 in 9, Amazon 2 in 9, gold 3 in 9.</summary>
    public static GiftType Gift(int draw) => draw switch
    {
        >= 0 and <= 3 => GiftType.PP,
        4 or 5 => GiftType.Diamond,
        _ => GiftType.Gold,
    };
}
