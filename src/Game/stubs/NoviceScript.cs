using Engine;

/// <summary>The tutorial controller, as much as the board uses: it only keeps the board list.</summary>
public class NoviceScript : Behaviour
{
    public static NoviceScript? Instances;
    static readonly bool _instancesReset = StaticState.OnReset(() => Instances = null);

    public List<Glimmox_Cell> StarList = new();

    protected override void Awake() => Instances = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instances, this)) Instances = null;
    }
}
