/*
 * Walks the player through a short tutorial by moving two masks, a finger and a caption object.
 * Showing the guide draws the current step, and each tap on the mask raises the step counter and
 * redraws. Steps 1 and 2 are placed relative to where the masks already stand, so they must run in
 * order after step 0. The last layout swaps the captions for a back button.
 */
using Engine;

namespace Quorvin.CashOutGame;

/// <summary>
/// The kit's first-use guide: a tap-through of two masks, a pointing finger and a caption per
/// step, ending on a back button. Started once by the hub when the redeem entry's highlight is answered.
/// </summary>
public class CashoutGameNewGuide : Behaviour
{
    public static CashoutGameNewGuide? instance;
    /// <summary>
    /// Kept for its initializer, which registers the callback that clears the instance on a static
    /// reset.
    /// </summary>
    static readonly bool _instanceReset = StaticState.OnReset(() => instance = null);

    public GameObject? viewBox;
    public GameObject? mask0;
    public GameObject? mask1;
    public GameObject? showMask;
    public GameObject? finger;
    public GameObject? text;
    public GameObject? backBtn;
    public Vector2 CanvasSize;
    public int Step;

    float H => CanvasSize.Y;

    protected override void Awake()
    {
        instance = this;
        // Read once, so a later canvas resize does not move the layout.
        CanvasSize = transform.root.sizeDelta;
    }

    protected override void OnDestroy()
    {
        // Leaves the reference alone if a newer guide has already replaced this one.
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void showNewGuide()
    {
        Log.Warn("showNewGuide------------");
        gameObject.SetActive(true);
        if (viewBox != null) viewBox.SetActive(true);
        showStep();
    }

    public void OnClickshowMask()
    {
        Step++;
        showStep();
    }

    /// <summary>Hides the guide; only <see cref="showNewGuide"/> shows it again.</summary>
    public void Hide() => gameObject.SetActive(false);

    void showStep()
    {
        switch (Step)
        {
            // With H = 2000, mask0 goes to y 900 and mask1 to 666; step 1 then gives 716 and 136,
            // step 2 gives 106 and -194.
            case 0:
                Place(mask0, new Vector3(0, H / 2 - 100, 0));
                Place(mask1, Pos(mask0) - new Vector3(0, 234, 0));
                if (mask1 != null) mask1.SetActive(true);
                if (backBtn != null) backBtn.SetActive(false);
                if (text != null) text.SetActive(true);
                PointAtMask1();
                Caption(0, true);
                break;
            case 1:
                Place(mask0, Pos(mask1) + new Vector3(0, 50, 0));
                Place(mask1, Pos(mask0) - new Vector3(0, 580, 0));
                PointAtMask1();
                Caption(0, false);
                Caption(1, true);
                break;
            // Only when the gold currency is not PayPal; otherwise step 2 falls to the closing
            // layout below. Steps above 3 match no case and change nothing.
            case 2 when DSDKManager.Gold_Currency != "PayPal":
                Place(mask0, Pos(mask1) - new Vector3(0, 30, 0));
                Place(mask1, Pos(mask0) - new Vector3(0, 300, 0));
                if (finger != null)
                {
                    finger.transform.DOKill();
                    var at = Pos(mask1) + new Vector3(-80, 30, 0);
                    finger.transform.localPosition = at;
                    finger.transform.DOLocalMoveY(Pos(mask1).Y + 50, 1f).SetLoops(-1, LoopType.Restart);
                }
                Place(text, Pos(mask0) + new Vector3(0, 80, 0));
                Caption(1, false);
                Caption(2, true);
                break;
            case 2:
            case 3:
                Guide3();
                break;
        }
    }

    void Guide3()
    {
        if (finger != null) finger.transform.DOKill();
        if (backBtn != null) backBtn.SetActive(true);
        Place(mask0, new Vector3(0, -H / 2, 0));
        if (mask1 != null) mask1.SetActive(false);
        if (finger != null && backBtn != null)
        {
            // World positions, unlike the other steps, so the finger lines up with the button
            // whatever their parents are.
            var under = backBtn.transform.position;
            finger.transform.position = under - new Vector3(0, 200, 0);
            finger.transform.DOMoveY(under.Y - 100, 1f).SetLoops(-1, LoopType.Restart);
        }
        if (text != null) text.SetActive(false);
    }

    void PointAtMask1()
    {
        if (finger != null)
        {
            // The loop is endless, so the old tween must be killed or it would keep overwriting
            // the new height.
            finger.transform.DOKill();
            finger.transform.localPosition = Pos(mask1) + new Vector3(0, 30, 0);
            finger.transform.DOLocalMoveY(Pos(mask1).Y + 50, 1f).SetLoops(-1, LoopType.Restart);
        }
        Place(text, Pos(mask1) - new Vector3(0, 80, 0));
    }

    void Caption(int index, bool shown)
    {
        if (text != null && text.transform.childCount > index) text.transform.GetChild(index).gameObject.SetActive(shown);
    }

    /// <summary>
    /// A missing object counts as the origin, so whatever is placed relative to it still gets a
    /// position.
    /// </summary>
    static Vector3 Pos(GameObject? go) => go != null ? go.transform.localPosition : Vector3.Zero;

    static void Place(GameObject? go, Vector3 at)
    {
        if (go != null) go.transform.localPosition = at;
    }
}
