using Engine;

/// <summary>The miner, as much as the board calls: no animation yet.</summary>
public class HumanAnimator : Behaviour
{
    public static HumanAnimator? instances;
    static readonly bool _instancesReset = StaticState.OnReset(() => instances = null);

    protected override void Awake() => instances = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instances, this)) instances = null;
    }

    public void PlayMiningAnimPre5(int n)
    {
    }

    /// <summary>Dresses the miner with a hammer skin; there is no miner figure yet.</summary>
    public void ChangeHammerSkin(int index)
    {
    }
}
