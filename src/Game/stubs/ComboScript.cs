using Engine;

/// <summary>The combo words, as much as the board calls: none are shown yet.</summary>
public class ComboScript : Behaviour
{
    public static ComboScript? instances;
    static readonly bool _instancesReset = StaticState.OnReset(() => instances = null);

    protected override void Awake() => instances = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instances, this)) instances = null;
    }

    public void CreateCombo(int n, RewardScrppt? rewardScrppt)
    {
    }
}
