using Engine;
using Quorvin;
using Quorvin.CashOut;

/// <summary>Tokens without the reward SDK: gold for the level panel and phone-prize puzzle pieces.</summary>
public class CreateCashOutSmall : Behaviour
{
    public static CreateCashOutSmall? instance;
    static readonly bool _instanceReset = StaticState.OnReset(() => instance = null);

    public GameObject? DefaultGo;
    [OptionalField("the phone-prize feature sets its puzzle-piece art")]
    public Sprite? Puzzle;
    public Sprite? Gold;
    public Transform? CashTarget;
    public float _dropY = -750;
    public float _time = 1;

    protected override void Awake()
    {
        if (EngineObject.IsAlive(instance) && instance != this) return;
        instance = this;
        DefaultGo = TokenMotion.MakeTemplate(transform);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    Vector3 Start_ => CashTarget != null ? CashTarget.position : transform.position;

    /// <summary>A gold token to the level panel's gold icon; the gold grows by 0.1 to 0.2 when it lands.</summary>
    public void CrreateGold()
    {
        if (DefaultGo == null) return;
        var panel = PanelButtons.instance;
        var token = TokenMotion.Copy(DefaultGo, Gold, transform, Start_);
        TokenMotion.Run(this, token, panel != null ? panel.DiamondImage : null, _dropY, _time, () =>
        {
            Prefs.SetFloat("MoneyCount", Prefs.GetFloat("MoneyCount") + GameRandom.Range(0.1f, 0.2f));
            var p = PanelButtons.instance;
            if (p != null) p.UpdateDiamondCountText();
        });
    }

    /// <summary>A puzzle-piece token to <paramref name="target"/>; <paramref name="del"/> runs when it lands.</summary>
    public void CrreatePuzzle(Transform? target, Action? del, Transform? _parent)
    {
        if (DefaultGo == null) return;
        var token = TokenMotion.Copy(DefaultGo, Puzzle, _parent ?? transform, Start_);
        TokenMotion.Run(this, token, target, _dropY, _time, () => del?.Invoke());
    }
}
