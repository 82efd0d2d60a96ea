using System.Collections;
using Engine;

/// <summary>The level reward script, as much as the board calls: counters only, no rewards.</summary>
public class RewardScrppt : Behaviour
{
    public delegate void ReMoveCurrReward(Glimmox_Cell star);

    /// <summary>Hook a star removal calls; set by the real script.</summary>
    public static ReMoveCurrReward? reMoveCurrReward;
    static readonly bool _reMoveCurrRewardReset = StaticState.OnReset(() => reMoveCurrReward = null);

    public delegate void Clear_btndata();

    /// <summary>Hook the level panel fires to close every gift box; set by the real script.</summary>
    public static Clear_btndata? clear_Btndata;
    static readonly bool _clearReset = StaticState.OnReset(() => clear_Btndata = null);

    /// <summary>Parent of the gift boxes of the level panel.</summary>
    public Transform? GiftView;

    /// <summary>[0] closed box, [1] opened box.</summary>
    public Sprite?[] GiftSprite = new Sprite?[2];

    /// <summary>Token rule of the chosen hammer skin, for the next <see cref="rangeCount"/> pops.</summary>
    public static int range;
    static readonly bool _rangeReset = StaticState.OnReset(() => range = 0);

    public static int rangeCount = 3;
    static readonly bool _rangeCountReset = StaticState.OnReset(() => rangeCount = 3);

    /// <summary>Coin markers on the stars; none are placed yet.</summary>
    public List<Transform> CurrReward = new();

    /// <summary>Group pops in this level.</summary>
    public int AClick;

    /// <summary>Size of the group being popped.</summary>
    public int count;

    public void SelectReward()
    {
    }

    public void CustomsClearanceReward()
    {
    }

    public void CreatePpReward6(Transform star)
    {
    }

    public IEnumerator updateReward(List<Glimmox_Cell> stars)
    {
        yield break;
    }
}
