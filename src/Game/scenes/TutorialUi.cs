using Engine;
using Game.Art;

namespace Game.Scenes;

/// <summary>
/// The tutorial's pieces in the puzzle scene: the board hand (its places are given in the local
/// space of "NoviceHands") and the tool hand over everything built before them, and the dark mask
/// just below the level panel, so the tool band stays bright and tappable while the rest is covered.
/// </summary>
public static class TutorialUi
{
    /// <summary>
    /// Origin of the board hand's local places in the board's full-size layout: the star at
    /// (column 2, row 6) is at (-267, -32) from here.
    /// </summary>
    public static readonly Vector2 HandsOrigin = PuzzleScene.StarGroupHome + new Vector2(474f, 661f);

    public static void Build(Transform bt, NoviceScript tutorial)
    {
        var panel = bt.Find("LevelPanel");
        tutorial.DeStoryStarButton = Tool(tutorial.DeStoryStarButton, bt, panel, "DeStoryStarButton");
        tutorial.ExchangeStarButton = Tool(tutorial.ExchangeStarButton, bt, panel, "ExchangeStarButton");
        tutorial.AllChangeStar = Tool(tutorial.AllChangeStar, bt, panel, "AllChangeStar");
        tutorial.Back_btn ??= bt.FindDeep("Back_btn")?.GetComponent<Button>();

        var mask = UiKit.FullScreen("NoviceMask", bt, null, new Color(0.02f, 0f, 0.08f, 0.62f));
        if (panel != null) mask.transform.SetSiblingIndex(panel.GetSiblingIndex());
        mask.gameObject.SetActive(false);
        tutorial.Mask = mask.gameObject;

        // over the tool's dark cover, which the level panel lays over the board while a tool waits for its star
        // drawn smaller with the board, so its local places stay on their stars; the hands keep their size
        var hands = UiKit.Node("NoviceHands", bt, PuzzleScene.OnBoard(HandsOrigin), new Vector2(10, 10));
        hands.transform.localScale = new Vector3(PuzzleScene.BoardScale, PuzzleScene.BoardScale, 1f);
        tutorial.Handle = Hand("Handle", hands.transform).gameObject;
        tutorial.Handle2 = Hand("Handle2", hands.transform).gameObject;
    }

    /// <summary>A tool button of the level panel; its parent stays hidden until the tutorial reveals it.</summary>
    static Button? Tool(Button? given, Transform bt, Transform? panel, string name)
    {
        var button = given ?? bt.FindDeep(name)?.GetComponent<Button>();
        var parent = button?.transform.parent;
        if (parent != null && parent != panel && parent != bt) parent.gameObject.SetActive(false);
        return button;
    }

    /// <summary>A pointing hand whose finger tip is its own position, with the ring that grows under it.</summary>
    static Image Hand(string name, Transform parent)
    {
        var hand = UiKit.Image(name, parent, Vector2.Zero, new Vector2(120, 160), StarArt.Hand());
        hand.raycastTarget = false;
        hand.transform.pivot = new Vector2(50f / 120f, 1f - 6f / 160f);
        hand.transform.localPosition = Vector3.Zero;
        hand.transform.localScale = new Vector3(1f / PuzzleScene.BoardScale, 1f / PuzzleScene.BoardScale, 1f);
        var ring = UiKit.Image("Image", hand.transform, Vector2.Zero, new Vector2(90, 90), StarArt.Ring(), new Color(1f, 1f, 1f, 0.8f));
        ring.raycastTarget = false;
        ring.transform.localPosition = Vector3.Zero;
        ring.transform.SetAsFirstSibling();
        var guide = hand.gameObject.AddComponent<NoviceGuide_hand>();
        guide.Hand_Putup = StarArt.Hand();
        guide.Hand_Laydown = StarArt.HandPressed();
        guide.Image = ring.transform;
        hand.gameObject.SetActive(false);
        return hand;
    }
}
