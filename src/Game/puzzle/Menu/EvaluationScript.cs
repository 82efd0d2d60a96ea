using Engine;
using Quorvin.Ad;

/// <summary>
/// The rate dialog: the player lights one to five stars and confirms; more than three stars open the
/// store's review page. Every showing starts from no star with the confirm button hidden.
/// </summary>
public class EvaluationScript : Behaviour
{
    /// <summary>More stars than this ask for a review.</summary>
    public const int ReviewAbove = 3;

    // ---------- set in the scene ----------
    public Transform? Evaluation_Starts;
    public Button? Confirm_btn;
    public Button? Close_btn;

    // ---------- state ----------
    public List<Button> buttons_group = new();
    public int PreCount;

    protected override void Start()
    {
        if (Evaluation_Starts != null)
            for (var i = 0; i < Evaluation_Starts.childCount; i++)
            {
                var button = Evaluation_Starts.GetChild(i).GetComponent<Button>();
                if (button == null) continue;
                var count = i + 1;
                buttons_group.Add(button);
                button.onClick.AddListener(() => Evaluation(count));
            }
        Confirm_btn?.onClick.AddListener(Confirm);
        Close_btn?.onClick.AddListener(() => CAd.instance.ad?.ShowAdAnyway("Game", "C_Replay", () => { }));
    }

    protected override void OnEnable()
    {
        for (var i = 1; i <= buttons_group.Count; i++) Lit(i, false);
        PreCount = 0;
        Confirm_btn?.gameObject.SetActive(false);
    }

    /// <summary>Stars 1 to <paramref name="Count"/> (1-based) lit, the rest dark.</summary>
    public void Evaluation(int Count)
    {
        Confirm_btn?.gameObject.SetActive(true);
        if (Count < PreCount)
            for (var i = Count + 1; i <= PreCount; i++) Lit(i, false);
        else
            for (var i = Math.Max(PreCount, 1); i <= Count; i++) Lit(i, true);
        PreCount = Count;
    }

    void Lit(int star, bool on)
    {
        if (star < 1 || star > buttons_group.Count) return;
        var t = buttons_group[star - 1].transform;
        if (t.childCount > 0) t.GetChild(0).gameObject.SetActive(on);
    }

    public void Confirm()
    {
        if (PreCount > ReviewAbove) CAd.instance.RequestReview();
        gameObject.SetActive(false);
    }
}
