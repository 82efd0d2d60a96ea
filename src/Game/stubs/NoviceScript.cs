using Engine;

/// <summary>Interim: the tutorial controller, as much as the board and the level panel use; it teaches nothing yet.</summary>
public class NoviceScript : Behaviour
{
    public static NoviceScript? Instances;
    static readonly bool _instancesReset = StaticState.OnReset(() => Instances = null);

    public List<Glimmox_Cell> StarList = new();

    /// <summary>The pointing hand on the board.</summary>
    public GameObject? Handle;
    /// <summary>The pointing hand on the tool buttons.</summary>
    public GameObject? Handle2;
    /// <summary>The dark overlay shown with <see cref="Handle2"/>.</summary>
    public GameObject? Mask;
    /// <summary>The puzzle's back button.</summary>
    public Button? Back_btn;
    public Button? DeStoryStarButton;
    public Button? ExchangeStarButton;
    public Button? AllChangeStar;

    protected override void Awake() => Instances = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instances, this)) Instances = null;
    }

    /// <summary>With on, only the star at that column and row stays tappable; with off, every star again.</summary>
    public void ShowHighlights(bool IsShow, int col, int row)
    {
    }
}
