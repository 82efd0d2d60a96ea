/*
 * Builds the reward side of the puzzle scene as node trees and hands their references to the
 * components that run them. PuzzleScene.Build calls RegisterContent before it makes the canvas,
 * BuildBoardParts once the board's star area stands, and BuildDailyTask last. That order matters
 * because BuildDailyTask looks up the MaskPanel1 layer, which Build adds after the board parts.
 * Both builders fill the same RewardScrppt: the first gives it the markers and the place where
 * tokens go, the second the daily-task button and panel.
 */
using Engine;
using Game.Art;
using Game.Puzzle;

namespace Game.Scenes;

/// <summary>
/// The puzzle scene's reward parts: the two coin-marker originals of the level reward script, the
/// miner with its ore and fire, the combo words, and the daily-task button and panel.
/// </summary>
public static class PuzzleRewardParts
{
    /// <summary>Where the miner stands: on the score panel's right, above the score bar.</summary>
    public static readonly Vector2 MinerHome = PuzzleScene.OnScorePanel(new Vector2(260, 15));

    /// <summary>The miner is drawn at this scale to fit the score panel.</summary>
    const float MinerScale = 0.6f * PuzzleScene.ScorePanelScale;

    /// <summary>
    /// Indexed by combo word, so it needs at least as many entries as ComboScript.ComboGroup has
    /// slots; a fifth slot would run past these four.
    /// </summary>
    static readonly Color[] WordColours =
    {
        new(0.55f, 1f, 0.45f),
        new(0.45f, 0.85f, 1f),
        new(1f, 0.75f, 0.25f),
        new(1f, 0.45f, 0.85f),
    };

    public static void RegisterContent()
    {
        // the markers show the cash-out coins
        CashOutArt.Register();
        MinerArt.Register();
    }

    /// <summary>Markers and miner, under the board and above the stars; call before the end-of-level layers.</summary>
    public static void BuildBoardParts(Transform bt, RewardScrppt script)
    {
        // The markers stay active themselves and are hidden only by this inactive parent, so
        // neither needs switching on separately.
        var originals = UiKit.Node("MarkerOriginals", bt, Vector2.Zero, Vector2.Zero);
        originals.SetActive(false);
        script.Rewards = new[]
        {
            Marker("RewardPP", originals.transform, "PP"),
            Marker("RewardAM", originals.transform, "Diamond"),
        };

        // Everything below is laid out in the miner's own 360 by 300 space and shrinks with this
        // node, so child offsets are not view units.
        var miner = UiKit.Node("HumanAnimator", bt, MinerHome, new Vector2(360, 300));
        miner.transform.localScale = new Vector3(MinerScale, MinerScale, 1f);
        // the ore on the left, the miner facing it
        var fire = UiKit.Image("Fire", miner.transform, new Vector2(-118, -12), new Vector2(110, 150), RewardArt.Flame());
        fire.raycastTarget = false;
        var flicker = fire.gameObject.AddComponent<IdleMotion>();
        flicker.kind = IdleMotion.Kind.Pulse;
        flicker.amount = 0.12f;
        flicker.period = 0.22f;
        fire.gameObject.SetActive(false);

        var ore = UiKit.Image("Diamond", miner.transform, new Vector2(120, -70), new Vector2(180, 135), RewardArt.Ore());
        ore.raycastTarget = false;
        // The pivot moves to the bottom edge, so any scaling grows the ore upwards from the
        // ground. The position is then set anew for that pivot, replacing the one passed above:
        // with a height of 135 and its base at -135, the ore spans -135 to 0.
        ore.transform.pivot = new Vector2(0.5f, 0f);
        ore.transform.anchoredPosition = new Vector2(-110, -135);
        var glint = UiKit.Image("Glint", ore.transform, new Vector2(10, 30), new Vector2(60, 60), StarArt.Sparkle());
        glint.raycastTarget = false;
        ore.gameObject.AddComponent<MinerOre>().Glint = glint.transform;

        // feet on the ore's ground line
        var human = UiKit.Node("Human", miner.transform, new Vector2(50, -13), Vector2.Zero);
        var figure = human.AddComponent<SkeletonView>();
        figure.AnimationName = HumanAnimator.start;
        figure.flipX = true;

        // tokens and new markers start at the ore
        var wallet = UiKit.Node("TheWallet", miner.transform, new Vector2(-110, -60), new Vector2(10, 10));
        script.TheWallet = wallet.transform;
        script.CashTarget = wallet.transform;

        var animator = miner.AddComponent<HumanAnimator>();
        animator.rewardScrppt = script;

        // the miner's gold tokens of normal play start at the ore too
        var goldTokens = UiKit.Node("CreateCashOutSmall", bt, Vector2.Zero, Vector2.Zero);
        goldTokens.transform.Stretch();
        var gold = goldTokens.AddComponent<CreateCashOutSmall>();
        gold.Gold = ProceduralArt.Coin();
        gold.CashTarget = wallet.transform;

        var combo = UiKit.Node("ComboScript", bt, new Vector2(0, 160), new Vector2(10, 10));
        var words = combo.AddComponent<ComboScript>();
        // the word originals stay hidden; the scene's language tool keeps their texts in the player's language
        var originalWords = UiKit.Node("ComboWords", combo.transform, Vector2.Zero, Vector2.Zero);
        originalWords.SetActive(false);
        // ComboScript must already have allocated ComboGroup when it is added, since its length
        // sets how many words are built. The same index picks the word, its key and its colour.
        for (var i = 0; i < words.ComboGroup.Length; i++) words.ComboGroup[i] = BuildWord(i, originalWords.transform);
    }

    static GameObject Marker(string name, Transform parent, string tag)
    {
        var img = UiKit.Image(name, parent, Vector2.Zero, new Vector2(72, 72));
        img.raycastTarget = false;
        img.gameObject.tag = tag;
        return img.gameObject;
    }

    /// <summary>
    /// Returns the outer node, with the label as its child. Later words are larger: the font size
    /// runs 120, 130, 140, 150 for i = 0 to 3, and best fit shrinks a translation that would
    /// overflow the box.
    /// </summary>
    static GameObject BuildWord(int i, Transform parent)
    {
        var go = UiKit.Node(ComboScript.Words[i], parent, Vector2.Zero, new Vector2(900, 200));
        var l = PuzzleUi.Text("Word-" + Dailytask.ComboWordKeys[i], go.transform, Vector2.Zero, new Vector2(900, 200),
            Dailytask.ComboWordKeys[i], 120 + 10 * i, WordColours[i], true, new Color(0.25f, 0.05f, 0.35f, 0.95f));
        l.raycastTarget = false;
        l.resizeTextForBestFit = true;
        return go;
    }

    /// <summary>The daily-task entry in the header and its panel over everything.</summary>
    public static Dailytask BuildDailyTask(Transform root, Transform bt, RewardScrppt script)
    {
        // The component sits on its own node rather than on the button or the panel, because both
        // of those start inactive.
        var host = UiKit.Node("Dailytask", bt, Vector2.Zero, Vector2.Zero);
        var daily = host.AddComponent<Dailytask>();

        var dayImg = UiKit.Image("Day_btn", bt, new Vector2(75, PuzzleScene.TopRowY), new Vector2(104, 104), RewardArt.Calendar());
        var dayBtn = dayImg.gameObject.AddComponent<Button>();
        dayBtn.targetGraphic = dayImg;
        dayBtn.onClick.AddListener(() => Quorvin.ToolUtil.MusicUtil.Instance.PlayEffectMusic("DL_Btn", false));
        // A child of the button, so it is hidden and wiggles together with it.
        var red = UiKit.Image("RedPoint", dayImg.transform, new Vector2(42, 42), new Vector2(40, 40), RewardArt.RedPoint());
        red.raycastTarget = false;
        red.gameObject.SetActive(false);
        dayImg.gameObject.AddComponent<Animator>().controller = DayButtonController();
        dayImg.gameObject.SetActive(false);
        // under the end-of-level layers, like the rest of the header
        var mask = bt.Find("MaskPanel1");
        // The button was just added as the last child, so taking the mask's index pushes the mask
        // and all after it up by one: with the mask at 12, the button becomes 12 and the mask 13.
        // Without a mask the button stays on top.
        if (mask != null) dayImg.transform.SetSiblingIndex(mask.GetSiblingIndex());

        var panel = UiKit.FullScreen("Day_Panel", root, null, new Color(0.02f, 0f, 0.08f, 0.7f));
        // Starts off screen to the left: its right edge is at -1100 + 480 = -620, beyond the
        // view's edge at -540. Showing the panel alone therefore reveals only the dimmed
        // background until the content is moved in.
        var content = UiKit.Node("Content", panel.transform, new Vector2(-1100, 0), new Vector2(960, 1400));
        var card = UiKit.Image("Card", content.transform, Vector2.Zero, new Vector2(960, 1400),
            StarArt.GlassPanel(new Color(0.28f, 0.16f, 0.62f, 0.97f), new Color(1f, 0.85f, 0.45f, 0.9f), 56));
        card.type = ImageType.Sliced;
        var ribbon = UiKit.Image("Ribbon", content.transform, new Vector2(0, 640), new Vector2(700, 180), StarArt.Ribbon());
        ribbon.raycastTarget = false;
        PuzzleUi.Text("Title-Daily Tasks", ribbon.transform, new Vector2(0, 18), new Vector2(560, 100), "Daily Tasks", 60,
            Color.White, true, new Color(0.5f, 0.05f, 0.25f, 0.8f)).resizeTextForBestFit = true;

        var exit = UiKit.Image("Exit_btn", content.transform, new Vector2(420, 640), new Vector2(100, 100), FoundationArt.CloseButton);
        var exitBtn = exit.gameObject.AddComponent<Button>();
        exitBtn.targetGraphic = exit;
        exitBtn.onClick.AddListener(() => Quorvin.ToolUtil.MusicUtil.Instance.PlayEffectMusic("DL_Btn", false));
        // The back key is given the same button as the player's tap, so both ways of closing share
        // one set of click listeners.
        panel.gameObject.AddComponent<BackKeyPanel>().CloseButton = exitBtn;

        var times = UiKit.Node("Times", content.transform, new Vector2(0, -60), new Vector2(880, 1200));
        for (var i = 0; i < Dailytask.Tasks.Length; i++)
            BuildRow(times.transform, Dailytask.Tasks[i], new Vector2(0, 480 - i * 192));

        panel.gameObject.SetActive(false);

        // Dailytask and RewardScrppt receive the same button and panel objects, so a change of
        // visibility made through one is seen by the other.
        daily.Day_btn = dayImg.gameObject;
        daily.Day_Panel = panel.gameObject;
        daily.Exit_btn = exit.gameObject;
        daily.Times = times.transform;
        script.DailytaskPanel = panel.gameObject;
        script.Daily_btn = dayImg.gameObject;
        return daily;
    }

    /// <summary>
    /// Dailytask is handed only the Times transform, so names and nesting matter here. Two labels
    /// are called "Count": the one directly under the row holds the goal text, the one under
    /// "Slider" the progress.
    /// </summary>
    static void BuildRow(Transform parent, Dailytask.Task task, Vector2 at)
    {
        var row = PuzzleUi.Glass(task.Row, parent, at, new Vector2(880, 176), 0.55f);
        var rt = row.transform;
        var goal = PuzzleUi.Text("Count", rt, new Vector2(-150, 36), new Vector2(540, 70), "", 44, Color.White, true, null, TextAnchor.MiddleLeft);
        goal.resizeTextForBestFit = true;
        var slider = PuzzleScene.BuildScoreSlider(rt, new Vector2(-150, -36), new Vector2(540, 48));
        // The shared builder names its node "ScoreSlider"; the row uses its own name for it.
        slider.gameObject.name = "Slider";
        PuzzleUi.Text("Count", slider.transform, new Vector2(0, 2), new Vector2(400, 48), "0/0", 34, Color.White, true,
            new Color(0.1f, 0.05f, 0.25f, 0.9f));

        var claim = PuzzleUi.CandyButton("Button", rt, new Vector2(300, 0), new Vector2(230, 120), "Get", new Color(0.2f, 0.78f, 0.35f), null, 48);
        // Relies on CandyButton making a child called "Text", and must run before the rename. The
        // part after the dash is the key by which the language tool translates the caption.
        var text = claim.transform.Find("Text")!;
        text.gameObject.name = "Text-Get";
        var caption = text.GetComponent<Label>()!;
        caption.transform.Stretch(70, 10, 0, 0);
        // long words ("Получить") shrink beside the coin
        caption.resizeTextForBestFit = true;
        // Any currency other than the one tested gets the second coin, so a new currency needs its
        // own case here.
        var coin = UiKit.Image("Coin", claim.transform, new Vector2(-70, 4), new Vector2(70, 70),
            task.Currency == LevelRewardTable.PayPal ? CashOutArt.PayPalCoin : CashOutArt.AmazonCoin);
        coin.raycastTarget = false;
    }

    /// <summary>The entry button wiggles while "IsPlay" is on.</summary>
    static AnimatorController DayButtonController()
    {
        // Single keys hold scale 1 and rotation 0, which brings the button back upright when a
        // wiggle is cut short.
        var idle = new AnimationClip("idle") { loop = true }
            .SetCurve("", AnimatedProperty.Scale, (0f, 1f))
            .SetCurve("", AnimatedProperty.Rotation, (0f, 0f));
        // Moves for the first 0.5 and then rests until 1.4 before looping. First and last keys are
        // equal on both curves, so the loop has no jump.
        var wiggle = new AnimationClip("wiggle") { loop = true }
            .SetCurve("", AnimatedProperty.Scale, (0f, 1f), (0.25f, 1.12f), (0.5f, 1f), (1.4f, 1f))
            .SetCurve("", AnimatedProperty.Rotation, (0f, 0f), (0.1f, -12f), (0.2f, 12f), (0.3f, -8f), (0.4f, 8f), (0.5f, 0f), (1.4f, 0f));
        var c = new AnimatorController("daytask");
        c.AddParameter("IsPlay", AnimatorParameterType.Bool);
        c.AddState("idle", idle);
        c.AddState("wiggle", wiggle);
        // The two conditions are opposites, so the bool alone decides the state and the pair
        // cannot bounce back and forth.
        c.AddTransition("idle", "wiggle").If("IsPlay");
        c.AddTransition("wiggle", "idle").IfNot("IsPlay");
        return c;
    }
}
