using Engine;
using Game.Art;
using Game.Puzzle;
using Quorvin.CashOut;

namespace Game.Scenes;

/// <summary>
/// The puzzle scene: the board with its header (level, score, target, slider), the clipped star
/// area, the hint hand, the level panel's gold, the sweep mask and the victory panel.
/// </summary>
public static class PuzzleScene
{
    public const string Name = "Puzzle";
    public const int BuildIndex = 1;

    /// <summary>Where the star group rests once it has slid in (its cell 0, 0), in the board's own full-size layout.</summary>
    public static readonly Vector2 StarGroupHome = new(-4.5f * CreateStar.CellPitch, CreateStar.StarGroupRestY);

    /// <summary>
    /// The board is drawn this much smaller around its centre, so that the entry buttons down the
    /// screen's edges stand beside it (as far from it as from the edge), not over its outer columns.
    /// One layout in every mode: the mode can open mid-level, and the board must not jump under a finger.
    /// </summary>
    public const float BoardScale = (RailInnerEdge - RailMargin) / BoardHalfSide;

    const float BoardHalfSide = 5 * CreateStar.CellPitch + 10;
    const float RailInnerEdge = EntryRail.EdgeX - EntryRail.ButtonSize / 2;
    // the gap between a rail button and the screen's edge (the view is 1080 wide), kept again on its board side
    const float RailMargin = 540f - EntryRail.EdgeX - EntryRail.ButtonSize / 2;

    /// <summary>The board's centre in the view, the point it is drawn smaller around.</summary>
    public static readonly Vector2 BoardCentre = new(0, StarGroupHome.Y + 4.5f * CreateStar.CellPitch);

    /// <summary>Where a place of the board's full-size layout is drawn in the view.</summary>
    public static Vector2 OnBoard(Vector2 place) => BoardCentre + (place - BoardCentre) * BoardScale;

    /// <summary>The row of the back, replay, level, daily-task and gold buttons: under the kit's top bar, which has the top edge.</summary>
    public const float TopRowY = 800;

    /// <summary>The score panel is drawn as wide as the board under it, so the entry rail's first buttons stand beside it too.</summary>
    public const float ScorePanelScale = 2 * BoardHalfSide * BoardScale / ScorePanelWidth;
    const float ScorePanelWidth = 1000;
    /// <summary>Midway between the top row and the board.</summary>
    public static readonly Vector2 ScorePanelCentre = new(0, 615);

    /// <summary>Where a place of the score panel's own full-size layout (from its centre) is drawn in the view.</summary>
    public static Vector2 OnScorePanel(Vector2 place) => ScorePanelCentre + place * ScorePanelScale;

    public static void Build()
    {
        PuzzleUi.RegisterTemplates();
        PuzzleRewardParts.RegisterContent();
        var canvas = UiKit.Canvas("Canvas");
        new GameObject("LanguageTool", canvas.transform).AddComponent<Quorvin.ToolUtil.LanguageTool>();
        Quorvin.ToolUtil.FoundationTemplates.BuildTipsView();
        var root = canvas.transform;
        UiKit.FullScreen("Background", root, StarArt.PageBackground()).raycastTarget = false;

        var boardGo = UiKit.Node("Board", root, Vector2.Zero, Vector2.Zero);
        boardGo.transform.Stretch();
        var board = boardGo.AddComponent<CreateStar>();
        var rewards = boardGo.AddComponent<RewardScrppt>();
        // the banner shows at the bottom while the board is up
        boardGo.AddComponent<Quorvin.Ad.BannerView>();
        var bt = boardGo.transform;

        LevelPanelUi.RegisterTemplates();
        BuildHeader(bt, board);
        // the band lies under the board: the dark cover of an armed tool dims it but not the stars
        var panel = LevelPanelUi.BuildBand(bt, board);
        BuildGold(bt, panel);
        BuildStarArea(bt, board);

        board.busrt_starGroup = FullLayer("BurstGroup", bt);
        // bursts are put at their star's place and drawn at the stars' size
        board.busrt_starGroup.localScale = new Vector3(BoardScale, BoardScale, 1f);
        board.ScoreUpFa = FullLayer("ScoreUpGroup", bt);

        // full size over the star at (column 4, row 3)
        var hand = UiKit.Image("Handle", bt, OnBoard(StarGroupHome + new Vector2(4, 3) * CreateStar.CellPitch) + new Vector2(34, -78),
            new Vector2(120, 160), StarArt.Hand());
        hand.raycastTarget = false;
        var bob = hand.gameObject.AddComponent<IdleMotion>();
        bob.kind = IdleMotion.Kind.Bob;
        bob.amount = 22f;
        hand.gameObject.SetActive(false);
        board.Handle = hand.gameObject;

        PuzzleRewardParts.BuildBoardParts(bt, rewards);

        // over everything but the victory panel: keeps taps off the board and the tools once the level ends
        var mask = UiKit.FullScreen("MaskPanel1", bt, null, new Color(0.02f, 0f, 0.08f, 0.25f));
        mask.gameObject.SetActive(false);
        board.MaskPanel1 = mask.gameObject;

        BuildLossPanel(bt, board);
        BuildVictoryPanel(bt, board);
        LevelPanelUi.BuildPanels(bt, board, panel, rewards);

        board.AllColorStars = new Glimmox_Cell[5];
        board.Colors = new Sprite?[5];
        board.busrt_stars = new Transform?[5];
        for (var i = 0; i < 5; i++)
        {
            board.AllColorStars[i] = PuzzleUi.StarOf((StarColor)i);
            board.Colors[i] = StarArt.Tile((StarColor)i);
            board.busrt_stars[i] = PuzzleUi.BurstOf((StarColor)i);
        }
        board.burst = Resources.Load<GameObject>(PuzzleUi.PopTemplate)!.transform;
        board.ScoreUp = Resources.Load<GameObject>(PuzzleUi.ScoreUpTemplate);

        var tutorial = new GameObject("NoviceScript", root).AddComponent<NoviceScript>();
        tutorial.Back_btn = panel.BackButton;
        tutorial.DeStoryStarButton = panel.Btn_Group[0]?.GetComponent<Button>();
        tutorial.ExchangeStarButton = panel.Btn_Group[1]?.GetComponent<Button>();
        tutorial.AllChangeStar = panel.Btn_Group[2]?.GetComponent<Button>();
        TutorialUi.Build(bt, tutorial);
        SideGamesUi.Build(bt);
        PuzzleRewardParts.BuildDailyTask(root, bt, rewards);
    }

    static Transform FullLayer(string name, Transform parent)
    {
        var go = UiKit.Node(name, parent, Vector2.Zero, Vector2.Zero);
        go.transform.Stretch();
        return go.transform;
    }

    static void BuildHeader(Transform bt, CreateStar board)
    {
        var header = UiKit.Node("Header", bt, Vector2.Zero, Vector2.Zero);
        header.transform.Stretch();

        var levelPill = PuzzleUi.Glass("LevelPill", header.transform, new Vector2(-165, TopRowY), new Vector2(290, 100), 0.7f);
        // "Caption-Key" names are localised by the scene's language tool; best fit keeps long words inside
        PuzzleUi.Text("LevelCaption-Level", levelPill.transform, new Vector2(-50, 0), new Vector2(150, 80), "Level", 40, PuzzleUi.Gold).resizeTextForBestFit = true;
        board.LevelText = PuzzleUi.Text("LevelText", levelPill.transform, new Vector2(80, 0), new Vector2(120, 90), "1", 60);
        levelPill.gameObject.AddComponent<LanguageRow>();

        // the board's frame starts just under the panel
        var scorePanel = PuzzleUi.Glass("ScorePanel", header.transform, ScorePanelCentre, new Vector2(ScorePanelWidth, 200));
        scorePanel.transform.localScale = new Vector3(ScorePanelScale, ScorePanelScale, 1f);
        board.ScoreText = PuzzleUi.Text("ScoreText", scorePanel.transform, new Vector2(0, 40), new Vector2(600, 110), "0", 92,
            Color.White, true, new Color(0.3f, 0.1f, 0.5f, 0.8f));
        board.TargetText = PuzzleUi.Text("TargetText", scorePanel.transform, new Vector2(-300, -26), new Vector2(360, 56), "Target  2000", 36,
            new Color(0.85f, 0.82f, 1f), true, null, TextAnchor.MiddleLeft);
        // the caption starts where the target line starts
        PuzzleUi.Text("ScoreCaption-Score", scorePanel.transform, new Vector2(-380, 52), new Vector2(200, 60), "Score", 34,
            new Color(0.85f, 0.82f, 1f), true, null, TextAnchor.MiddleLeft).resizeTextForBestFit = true;

        board.ScoreSlider = BuildScoreSlider(scorePanel.transform, new Vector2(-30, -68), new Vector2(820, 36));

        // the target-reached badge pops at the end of the slider
        var badge = UiKit.Image("VictoryPanelText", scorePanel.transform, new Vector2(420, -58), new Vector2(120, 120), StarArt.GoldStar());
        badge.raycastTarget = false;
        badge.transform.localScale = Vector3.Zero;
        board.VictoryPanelText = badge.transform;

        // where the score pop-ups fly to
        var target = UiKit.Node("TextTargetTra", scorePanel.transform, new Vector2(0, 40), new Vector2(10, 10));
        board.TextTargetTra = target.transform;
    }

    internal static Slider BuildScoreSlider(Transform parent, Vector2 position, Vector2 size)
    {
        var go = UiKit.Node("ScoreSlider", parent, position, size);
        var track = UiKit.Image("Background", go.transform, Vector2.Zero, Vector2.Zero,
            ProceduralArt.Panel(Color.White, null, 18), new Color(0.05f, 0.02f, 0.18f, 0.85f));
        track.transform.Stretch();
        track.type = ImageType.Sliced;
        track.raycastTarget = false;
        var area = UiKit.Node("Fill Area", go.transform, Vector2.Zero, Vector2.Zero);
        area.transform.Stretch(4, 4, 4, 4);
        var fill = UiKit.Image("Fill", area.transform, Vector2.Zero, Vector2.Zero, StarArt.CandyButton(new Color(1f, 0.75f, 0.2f)));
        fill.type = ImageType.Sliced;
        fill.raycastTarget = false;
        fill.transform.anchorMin = Vector2.Zero;
        fill.transform.anchorMax = new Vector2(0, 1);
        fill.transform.sizeDelta = Vector2.Zero;
        fill.transform.anchoredPosition = Vector2.Zero;
        var slider = go.AddComponent<Slider>();
        slider.fillRect = fill.transform;
        // it shows progress; the player does not drag it
        slider.interactable = false;
        return slider;
    }

    static void BuildStarArea(Transform bt, CreateStar board)
    {
        const float pitch = CreateStar.CellPitch;
        var side = 2 * BoardHalfSide;
        var frame = PuzzleUi.Glass("BoardFrame", bt, Vector2.Zero, new Vector2(side, side), 0.45f);
        // the frame's origin is the view's centre at full size, so the star group's local places are
        // those of the full-size layout; drawn smaller, its centre stays where it was
        frame.transform.pivot = new Vector2(0.5f, 0.5f - BoardCentre.Y / side);
        frame.transform.anchoredPosition = BoardCentre * (1f - BoardScale);
        frame.transform.localScale = new Vector3(BoardScale, BoardScale, 1f);
        frame.gameObject.AddComponent<RectMask>();

        var slots = UiKit.Node("Slots", frame.transform, Vector2.Zero, new Vector2(10, 10));
        slots.transform.localPosition = new Vector3(StarGroupHome.X, StarGroupHome.Y, 0);
        var slot = StarArt.CellSlot();
        for (var r = 0; r < 10; r++)
            for (var c = 0; c < 10; c++)
            {
                var s = UiKit.Image($"Slot{r}_{c}", slots.transform, Vector2.Zero, new Vector2(pitch - 4, pitch - 4), slot);
                s.transform.localPosition = new Vector3(c * pitch, r * pitch, 0);
                s.raycastTarget = false;
            }

        var group = UiKit.Node("StarGroup", frame.transform, Vector2.Zero, new Vector2(10, 10));
        // slides up into its place when the level starts
        group.transform.localPosition = new Vector3(StarGroupHome.X, StarGroupHome.Y - 1150f, 0);
        board.StarGroup = group.transform;
    }

    static void BuildGold(Transform bt, PanelButtons panel)
    {
        var goldPill = PuzzleUi.Glass("GoldPill", bt, new Vector2(330, TopRowY), new Vector2(330, 100), 0.7f);
        var coin = UiKit.Image("DiamondImage", goldPill.transform, new Vector2(-118, 0), new Vector2(84, 84), ProceduralArt.Coin(128));
        coin.raycastTarget = false;
        panel.DiamondImage = coin.transform;
        panel.DiamondCountText = PuzzleUi.Text("DiamondCountText", goldPill.transform, new Vector2(34, 0), new Vector2(220, 90), "0", 52,
            PuzzleUi.Gold);
    }

    static void BuildLossPanel(Transform bt, CreateStar board)
    {
        var loss = UiKit.FullScreen("Loss_Panel", bt, null, new Color(0, 0, 0, 0.6f));
        board.LevelText3 = PuzzleUi.Text("LevelText3", loss.transform, new Vector2(0, 100), new Vector2(400, 120), "1", 80);
        loss.gameObject.SetActive(false);
        board.Loss_Panel = loss.gameObject;
    }

    static void BuildVictoryPanel(Transform bt, CreateStar board)
    {
        var victory = UiKit.FullScreen("VictoryPanel", bt, null, new Color(0.03f, 0.01f, 0.12f, 0.72f));
        var card = UiKit.Node("Pause", victory.transform, new Vector2(0, 40), new Vector2(880, 960));
        card.transform.localScale = Vector3.Zero;
        var ct = card.transform;

        var back = UiKit.Image("Card", ct, new Vector2(0, -40), new Vector2(860, 820),
            StarArt.GlassPanel(new Color(0.28f, 0.16f, 0.62f, 0.96f), new Color(1f, 0.85f, 0.45f, 0.9f), 56));
        back.type = ImageType.Sliced;

        var rays = UiKit.Image("Rays", ct, new Vector2(0, 330), new Vector2(760, 760), StarArt.Rays());
        rays.raycastTarget = false;
        var spin = rays.gameObject.AddComponent<IdleMotion>();
        spin.kind = IdleMotion.Kind.Spin;
        spin.amount = 18f;

        var trophy = UiKit.Image("Trophy", ct, new Vector2(0, 330), new Vector2(340, 340), StarArt.GoldStar());
        trophy.raycastTarget = false;
        var pulse = trophy.gameObject.AddComponent<IdleMotion>();
        pulse.kind = IdleMotion.Kind.Pulse;
        pulse.amount = 0.05f;
        pulse.period = 1.2f;
        board.LevelText2 = PuzzleUi.Text("LevelText2", trophy.transform, new Vector2(0, -12), new Vector2(200, 130), "1", 96,
            new Color(0.62f, 0.3f, 0.02f), true, new Color(1f, 0.97f, 0.8f, 0.9f));

        var ribbon = UiKit.Image("Ribbon", ct, new Vector2(0, 120), new Vector2(640, 170), StarArt.Ribbon());
        ribbon.raycastTarget = false;
        PuzzleUi.Text("Title-Level Complete!", ribbon.transform, new Vector2(0, 18), new Vector2(520, 100), "Level Complete!", 58,
            Color.White, true, new Color(0.5f, 0.05f, 0.25f, 0.8f)).resizeTextForBestFit = true;

        var reward = PuzzleUi.Glass("RewardRow", ct, new Vector2(0, -70), new Vector2(460, 150), 0.6f);
        var coin = UiKit.Image("Coin", reward.transform, new Vector2(-110, 0), new Vector2(112, 112), ProceduralArt.Coin(128));
        coin.raycastTarget = false;
        PuzzleUi.Text("DiamondCount", reward.transform, new Vector2(60, 0), new Vector2(220, 120), "+0", 80, PuzzleUi.Gold, true,
            new Color(0.35f, 0.15f, 0f, 0.8f));

        var panel = bt.Find("LevelPanel")?.GetComponent<PanelButtons>();
        var next = PuzzleUi.CandyButton("Next_btn", ct, new Vector2(0, -300), new Vector2(440, 150), "Next", new Color(0.2f, 0.78f, 0.35f),
            () => panel?.NextSceneButton(), 64);
        next.transform.Find("Text")!.gameObject.name = "Text-Next";

        victory.gameObject.SetActive(false);
        board.VictoryPanel = victory.gameObject;
    }
}
