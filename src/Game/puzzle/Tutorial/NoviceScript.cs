using Engine;

/// <summary>
/// The tutorial of the first levels: it reveals the three tool buttons level by level and, while a
/// tool is taught, points at it and limits which stars and buttons can be tapped. The board and the
/// level panel call it at each step; the scene is built afresh per level, so every step is worked
/// out again from the stored keys.
/// </summary>
public class NoviceScript : Behaviour
{
    public static NoviceScript? Instances;
    static readonly bool _instancesReset = StaticState.OnReset(() => Instances = null);

    // ---------- set in the scene ----------
    public Button? DeStoryStarButton;
    public Button? ExchangeStarButton;
    public Button? AllChangeStar;
    /// <summary>The hand on the board.</summary>
    public GameObject? Handle;
    /// <summary>The hand on the tool buttons, shown with <see cref="Mask"/>.</summary>
    public GameObject? Handle2;
    public GameObject? Mask;
    public Button? Back_btn;

    /// <summary>The board's live stars, handed over when the board starts.</summary>
    public List<Glimmox_Cell> StarList = new();

    protected override void Awake()
    {
        if (Handle != null && ExchangeStarButton != null) Handle.transform.position = ExchangeStarButton.transform.position;
        Instances = this;

        var index = Prefs.GetInt("index");
        if (index > 2) ShowParent(DeStoryStarButton);
        if (index == 3 && Prefs.GetInt("FirstEnter3") == 0) PointAt(DeStoryStarButton);
        if (index > 3) ShowParent(ExchangeStarButton);
        if (index == 4 && Prefs.GetInt("FirstEnter4") == 0)
        {
            SetInteractable(DeStoryStarButton, false);
            PointAt(ExchangeStarButton);
        }
        if (index > 4) ShowParent(AllChangeStar);
        if (index == 5 && Prefs.GetInt("FirstEnter5") == 0)
        {
            SetInteractable(DeStoryStarButton, false);
            SetInteractable(ExchangeStarButton, false);
            PointAt(AllChangeStar);
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instances, this)) Instances = null;
    }

    static void ShowParent(Button? button) => button?.transform.parent?.gameObject.SetActive(true);

    static void SetInteractable(Button? button, bool on)
    {
        if (button != null) button.interactable = on;
    }

    void PointAt(Button? button)
    {
        var parent = button?.transform.parent;
        if (Handle2 == null || parent == null) return;
        var p = parent.position;
        Handle2.transform.position = new Vector3(p.X, p.Y, 0);
        Handle2.SetActive(true);
        Mask?.SetActive(true);
    }

    /// <summary>
    /// On: only the star at column <paramref name="col"/>, row <paramref name="row"/> keeps its state,
    /// every other star stops taking taps (all of them when none stands there). Off: every star and
    /// the back button take taps again. Either way the back button is locked first.
    /// </summary>
    public void ShowHighlights(bool IsShow, int col, int row)
    {
        SetInteractable(Back_btn, false);
        if (IsShow)
        {
            foreach (var star in StarList)
            {
                if (star == null || (star.Colum == col && star.Row == row)) continue;
                SetInteractable(star.GetComponent<Button>(), false);
            }
            return;
        }
        SetInteractable(Back_btn, true);
        foreach (var star in StarList)
            if (star != null) SetInteractable(star.GetComponent<Button>(), true);
    }
}
