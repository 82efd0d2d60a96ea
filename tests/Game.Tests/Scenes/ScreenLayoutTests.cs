/*
 * Measures the drawn rectangles of each screen and fails, with names, where two blocks overlap or
 * one leaves its frame. A test opens a screen, waits for it to settle, and collects blocks as
 * (group, name, rectangle) for AssertApart, which compares only blocks of different groups. The
 * group names therefore decide what is tested: parts with a shared name may touch each other, and
 * numbered names keep a row's parts apart. Coordinates are world units with the origin in the
 * middle of a 1080 by 1920 view, and the banner covers everything below -790.
 */
using Engine;
using Game.Art;
using Game.Scenes;
using Quorvin.CashOut;
using Game.Tests.CashOut;
using Game.Tests.Puzzle;
using ToolUtil;

namespace Game.Tests.Scenes;

/// <summary>
/// Every block of a screen has its own room: nothing a player reads or taps lies under the balance
/// bar or the ad banner, which are drawn over the scenes.
/// </summary>
public class ScreenLayoutTests
{
    // the banner strip takes the bottom edge of the 1920-unit view
    static readonly Rect Banner = Rect.MinMax(-540, -960, 540, -790);

    /// <summary>
    /// Corners 0 and 2 lie on a diagonal. Min and Max put them in order, so a mirrored object still
    /// gives a rectangle whose xMin is not above its xMax.
    /// </summary>
    static Rect WorldRect(GameObject go)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        go.transform.GetWorldCorners(c);
        return Rect.MinMax(MathF.Min(c[0].X, c[2].X), MathF.Min(c[0].Y, c[2].Y), MathF.Max(c[0].X, c[2].X), MathF.Max(c[0].Y, c[2].Y));
    }

    // the hidden debug entry takes taps in the top-right corner of the menu
    static readonly Rect DebugCorner = Rect.MinMax(400, 820, 540, 960);

    /// <summary>The kit's top bar: its band, and on it the two balance buttons, the redeem entry and the sign-in entry,
    /// each on screen and large enough to tap. The band takes no taps: only it may lie under the debug corner.</summary>
    static IEnumerable<(string, string, Rect)> KitBar(string group)
    {
        // The kit is opened before its hub is read from the static instance. This method is an
        // iterator, so neither this call nor any assert below runs until the caller enumerates it;
        // the tests do so through AddRange.
        Quorvin.CashOutGame.InitCashOutGame.Instance.IsCashOutView();
        var hub = Quorvin.CashOutGame.DSDKManager.instance!;
        var band = hub.transform.root.Find("TopBand")!;
        Assert.False(band.GetComponent<Image>()!.raycastTarget);
        var bandRect = WorldRect(band.gameObject);
        yield return (group + " band", "kit TopBand", bandRect);
        // The buttons share one group and are not compared with each other. Band and bonus get
        // groups of their own, so a test has to allow buttons on the band explicitly, while the
        // bonus must stay clear of both.
        foreach (var button in new[] { hub.DiamondBtn!, hub.GoldBtn!, hub.PacketBtn!, hub.AllBtn!.Find("SignBtn")!.GetComponent<Button>()!,
                     hub.redpackRainBtn!.GetComponent<Button>()! })
        {
            var r = WorldRect(button.gameObject);
            // The least size for a tap target is 64 units both ways, and the next check keeps the
            // button wholly inside the band.
            Assert.True(r.height >= 64 && r.width >= 64, button.name + " " + r);
            Assert.True(r.xMin >= bandRect.xMin && r.xMax <= bandRect.xMax && r.yMin >= bandRect.yMin && r.yMax <= bandRect.yMax, button.name + " " + r);
            yield return (group, "kit " + button.name, r);
        }
        // the redeem entry's hint shows on it
        Assert.True(hub.PacketBtn!.transform.GetChild(0).gameObject.activeSelf);
        // the bonus button at rest, before its first drift (drifting, it may pass over anything)
        yield return (group + " bonus", "kit CurrencyFly", WorldRect(hub.transform.Find(KitRainUi.BonusName)!.gameObject));
    }

    /// <summary>
    /// The comparisons are strict, so blocks that share an edge are apart: 0 to 10 and 10 to 20 do
    /// not overlap.
    /// </summary>
    static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    /// <summary>Fails with the names of any two blocks of different groups that overlap (but for the pairs of groups let overlap).</summary>
    static void AssertApart((string, string)[] letOverlap, params (string group, string name, Rect rect)[] blocks)
    {
        // The ordinal order takes each pair once and skips blocks of one group. A pair in
        // letOverlap must be written in that order too: ("g kit", "g kit band") is found, the
        // reverse would never match.
        var clashes = blocks.SelectMany(a => blocks
                .Where(b => string.CompareOrdinal(a.group, b.group) < 0 && Overlap(a.rect, b.rect) && !letOverlap.Contains((a.group, b.group)))
                .Select(b => a.name + " / " + b.name))
            .ToList();
        // The list is complete before the assert, so one run reports every clash of the screen.
        Assert.True(clashes.Count == 0, string.Join("; ", clashes));
    }

    /// <summary>
    /// The strict form, for screens where no two groups may overlap.
    /// </summary>
    static void AssertApart(params (string group, string name, Rect rect)[] blocks) => AssertApart(Array.Empty<(string, string)>(), blocks);

    /// <summary>Fills every slot of the entry rail with a button, as if every timed feature showed its entry.</summary>
    static IEnumerable<(string, string, Rect)> FullRail(GameObject root, string group)
    {
        // The probe buttons are added as soon as the method is called, but the rectangles are
        // measured only when the result is enumerated.
        var rail = EntryRailUi.Rail(root.transform);
        // Counting starts at the buttons a column already has, so real entries keep their slots
        // and probes fill only the rest.
        foreach (var side in new[] { RailSide.Left, RailSide.Right })
            for (var i = rail.Column(side)!.childCount; i < EntryRail.SlotsPerSide; i++)
                EntryRailUi.Button(root.transform, side + "Probe" + i, side, CashOutArt.Calendar);
        // each button is its own group: no two may overlap either
        return rail.GetComponentsInChildren<Button>(true).Select(b => (group + " " + b.name, b.name, WorldRect(b.gameObject)));
    }

    [Fact]
    public void The_puzzle_screen_keeps_header_board_tools_balance_bar_banner_and_entry_rail_apart()
    {
        using var run = new RootRun();
        PuzzleTestKit.Reset();
        Prefs.SetInt("index", 6);
        Prefs.SetInt("Noviclevel", 6);
        var board = PuzzleTestKit.OpenPuzzle(run.Host);
        var host = run.Host;
        var bar = run.Root.transform.Find("CashOut")!.gameObject;
        // A hidden bar would still have a rectangle, so without this check the test could pass on
        // a screen that no player sees.
        Assert.True(bar.activeInHierarchy, "the balance bar shows in cash-out mode");

        // The letters in front give the groups a fixed order for AssertApart. All header parts
        // share a group, so they are tested against the board, tools, bars, banner and rail, not
        // against each other.
        var blocks = new List<(string, string, Rect)>
        {
            ("a header", "ScorePanel", WorldRect(host.Get("Board").transform.FindDeep("ScorePanel")!.gameObject)),
            ("a header", "LevelPill", WorldRect(host.Get("Board").transform.FindDeep("LevelPill")!.gameObject)),
            ("a header", "GoldPill", WorldRect(host.Get("Board").transform.FindDeep("GoldPill")!.gameObject)),
            ("a header", "Day_btn", WorldRect(host.Get("Board").transform.FindDeep("Day_btn")!.gameObject)),
            ("a header", "Back_btn", WorldRect(host.Get("Board").transform.FindDeep("Back_btn")!.gameObject)),
            ("a header", "ReStart_btn1", WorldRect(host.Get("Board").transform.FindDeep("ReStart_btn1")!.gameObject)),
            ("b board", "BoardFrame", WorldRect(host.Get("BoardFrame"))),
            ("d bar", "balance bar", WorldRect(bar.transform.Find("Bar")!.gameObject)),
            ("e banner", "banner", Banner),
        };
        blocks.AddRange(KitBar("g kit"));
        // every part of the tool band, captions included, must be clear of the others
        foreach (var part in new[] { "Band", "Pause_btn", "Gift_btn", "KeyGroup" })
            blocks.Add(("c band", part, WorldRect(host.Get("LevelPanel").transform.FindDeep(part)!.gameObject)));
        // The captions are measured on their own, because their text may reach past the button it
        // names.
        foreach (var tool in new[] { "Hammer", "Exchange", "Change All" })
            blocks.Add(("c band", tool, WorldRect(host.Get("LevelPanel").transform.FindDeep("Caption-" + tool)!.gameObject)));
        foreach (var slot in host.Get("LevelPanel").GetComponent<PanelButtons>()!.Btn_Group)
            blocks.Add(("c band", slot!.name, WorldRect(slot.gameObject)));
        // the entry rail hangs down both edges below the header, beside the board
        blocks.AddRange(FullRail(run.Root, "f rail"));
        // The only overlap allowed is that of the kit's buttons with the band they sit on. The
        // band itself must still be clear of header, board and rail.
        AssertApart(new[] { ("g kit", "g kit band") }, blocks.ToArray());

        // the tutorial's board hand still lands on the stars it teaches (hammer, then the two of the
        // exchange) at the board's drawn size, and keeps its own size
        var hands = host.Get("NoviceHands").transform;
        // Each place is local to the hands' parent and is paired with the row and column of the
        // star it should point at, for example (-267, -32) with row 6, column 2.
        foreach (var (place, row, col) in new[] { (new Vector3(-267f, -32f, 0f), 6, 2), (new Vector3(-156f, -240f, 0f), 4, 3), (new Vector3(156f, -240f, 0f), 4, 6) })
        {
            // TransformPoint applies the parent's position and scale, so the tip is compared where
            // it is drawn. It may miss the star's centre by at most 12 units.
            var tip = hands.TransformPoint(place);
            var star = PuzzleTestKit.StarAt(board, row, col).transform.position;
            Assert.InRange(Vector2.Distance(new Vector2(tip.X, tip.Y), new Vector2(star.X, star.Y)), 0f, 12f);
        }
        // The places follow the scaled board, but the hand picture must not shrink with it.
        Assert.Equal(120f, WorldRect(hands.Find("Handle")!.gameObject).width, 1);
    }

    [Fact]
    public void A_tap_where_an_outer_star_is_drawn_beside_the_full_rail_pops_that_star()
    {
        using var run = new RootRun();
        PuzzleTestKit.Reset();
        // a board without neighbours of one colour but for two pairs on the outer columns:
        // yellow at the top right (under the rail's first slot at full size), orange halfway up the left
        var rows = new string[10];
        // The rows are written from the top down, so rows[0] is board row 9. The sum of row and
        // column alternates blue and red, which leaves no equal neighbours; yellow fills rows 8
        // and 9 of the last column, orange rows 4 and 5 of the first.
        for (var r = 9; r >= 0; r--)
            rows[9 - r] = string.Concat(Enumerable.Range(0, 10).Select(c =>
                (r >= 8 && c == 9) ? 'Y' : (r is 4 or 5 && c == 0) ? 'O' : (r + c) % 2 == 0 ? 'B' : 'R'));
        PuzzleTestKit.PrepareContinue(PuzzleTestKit.Grid(rows));
        var board = PuzzleTestKit.OpenPuzzle(run.Host);
        // Fills the rail for its side effect only: the buttons have to lie beside the board while
        // the taps are made.
        FullRail(run.Root, "rail").ToList();

        // the drawn frame holds the ten columns inside a margin of a tenth of a cell, as at full size
        var frame = WorldRect(run.Host.Get("BoardFrame"));
        // At full size the frame is 1070 wide: ten cells of 105 and a margin of 10 on each side.
        // The quotient is the scale at which the board is drawn now.
        var unit = frame.width / 1070f;
        // Finds a cell's centre from the frame alone, not from the star's transform, so the test
        // taps where a player sees the star. Column 0 lies 472.5 units left of the middle, and row
        // 0 lies 62.5 above the bottom: the margin of 10 and half a cell.
        Vector2 Drawn(int row, int col) => new(frame.center.X + (col - 4.5f) * 105f * unit, frame.yMin + (62.5f + row * 105f) * unit);

        // The full board has 100 stars, and the count is carried through the loop.
        var left = 100;
        foreach (var (row, col, colour) in new[] { (9, 9, StarColor.Yellow), (5, 0, StarColor.Orange) })
        {
            // Confirms the layout first, so a failure after the tap points to the tap and not to a
            // wrongly built board.
            Assert.Equal(colour, PuzzleTestKit.StarAt(board, row, col).starColor);
            run.Host.TapAt(Drawn(row, col));
            run.Host.Advance(1.5);
            Assert.DoesNotContain(board.StarList, s => s.starColor == colour);
            // The subtraction happens inside the assert, so 98 is expected after yellow and 96
            // after orange. A tap that hit another group as well would leave fewer.
            Assert.Equal(left -= 2, board.StarList.Count);
        }
    }

    [Fact]
    public void The_menu_keeps_its_buttons_and_the_open_music_page_clear_of_the_balance_bar_the_banner_and_the_entry_rail()
    {
        using var run = new RootRun();
        PuzzleScenes.Register();
        SceneManager.LoadSceneNow(GameMenuScene.BuildIndex);
        var host = run.Host;
        host.Advance(1.5);
        // The music page is opened and given time to slide in, as it takes the most room then.
        host.Tap("Canvas/MusicButton");
        host.Advance(0.6);

        var bar = WorldRect(run.Root.transform.Find("CashOut/Bar")!.gameObject);
        var blocks = new List<(string, string, Rect)>
        {
            ("a menu", "MusicButton", WorldRect(host.Get("Canvas/MusicButton"))),
            ("a menu", "MusicPage", WorldRect(host.Get("Canvas/MusicClip/MusicPage"))),
            ("a menu", "Play_btn", WorldRect(host.Get("Canvas/Btns/Play_btn"))),
            ("a menu", "LevelPill", WorldRect(host.Get("Canvas/Btns/LevelPill"))),
            ("a menu", "LanguageDropdown", WorldRect(host.Get("Canvas/LanguageDropdown"))),
            ("b bar", "balance bar", bar),
            ("c banner", "banner", Banner),
            ("f debug", "debug corner", DebugCorner),
        };
        blocks.AddRange(FullRail(run.Root, "d rail"));
        blocks.AddRange(KitBar("e kit"));
        // Kit buttons may lie on their band, and the band may lie under the debug corner. The pair
        // of kit buttons and corner is not listed, so a button there would fail.
        AssertApart(new[] { ("e kit", "e kit band"), ("e kit band", "f debug") }, blocks.ToArray());
    }

    [Theory]
    [InlineData("cash-out")]
    [InlineData("kit")]
    public void The_sign_in_view_stays_on_screen_and_keeps_its_boxes_pills_and_online_row_apart(string layer)
    {
        using var run = new RootRun();
        Quorvin.CashOut.SignInView view;
        // Both layers yield a view that can be handled as a SignInView, so the checks after this
        // branch are the same for the kit's own view and the cash-out one.
        if (layer == "kit")
        {
            Quorvin.CashOutGame.InitCashOutGame.Instance.IsCashOutView();
            run.Host.Frames(2);
            var hub = Quorvin.CashOutGame.DSDKManager.instance!;
            run.Host.Tap(hub.AllBtn!.Find("SignBtn")!.gameObject);
            run.Host.Advance(0.5);
            view = hub.signView!.GetComponent<Quorvin.CashOutGame.SignView>()!;
        }
        else
        {
            run.Host.Tap(run.Panel._signBtn!.gameObject);
            run.Host.Advance(0.5);
            view = run.Root.transform.Find("SignView")!.GetComponent<SignView>()!;
        }
        // The online claim button is switched on by hand, so its place is tested even if the
        // current progress would hide it.
        view._amClaimBtn!.gameObject.SetActive(true);
        var frame = WorldRect(view._all!.gameObject);
        Assert.True(frame.xMin >= -540 && frame.xMax <= 540 && frame.yMin >= -960 && frame.yMax <= 960, frame.ToString());
        var blocks = new List<(string, string, Rect)>();
        // Each day gets its own group, so the seven boxes must be clear of one another as well as
        // of the buttons below.
        for (var i = 0; i < 7; i++) blocks.Add(("box" + i, "Day" + (i + 1), WorldRect(view._signBtns[i]!.gameObject)));
        blocks.Add(("claim", "ClaimBtn", WorldRect(view._claimBtn!.gameObject)));
        blocks.Add(("claim video", "ClaimADBtn", WorldRect(view._claimADBtn!.gameObject)));
        blocks.Add(("online bar", "Bar", WorldRect(view._barImg!.transform.parent!.gameObject)));
        blocks.Add(("online text", "OrderText", WorldRect(view._orderText!.gameObject)));
        blocks.Add(("online claim", "AmClaimBtn", WorldRect(view._amClaimBtn.gameObject)));
        blocks.Add(("close", "CloseBtn", WorldRect(view._colseBtn!.gameObject)));
        AssertApart(blocks.ToArray());
        // A part may stand out by up to 20 units at the sides and the top, but not at the bottom.
        foreach (var (_, name, rect) in blocks)
            Assert.True(rect.xMin >= frame.xMin - 20 && rect.xMax <= frame.xMax + 20 && rect.yMin >= frame.yMin && rect.yMax <= frame.yMax + 20, name);
    }

    [Theory]
    [InlineData("AmazonView")]
    [InlineData("BTCView")]
    public void A_withdrawal_screen_frame_ends_under_its_last_item_and_its_close_stays_on_screen(string screen)
    {
        using var run = new RootRun();
        var open = screen == "BTCView" ? run.Panel._btcBtn : run.Panel._amazonBtn;
        // The click handler is invoked directly, so this test does not depend on the button being
        // reachable by a tap.
        open!.onClick.Invoke();
        run.Host.Advance(1);
        var column = run.Root.transform.Find(screen + "/CurrencyTypeView")!;
        var frame = WorldRect(column.Find("Panel")!.gameObject);
        // Hidden items are left out, since the frame has to end under the last one shown. Cast is
        // needed because a Transform enumerates its children untyped.
        var items = column.Find("Content")!.Cast<Transform>().Where(t => t.gameObject.activeSelf).Select(t => WorldRect(t.gameObject)).ToList();
        // With an empty list the loop below would pass without testing anything, and Min would
        // throw.
        Assert.NotEmpty(items);
        foreach (var item in items) Assert.True(item.yMin > frame.yMin && item.yMax < frame.yMax, $"{item} out of {frame}");
        var lowest = items.Min(r => r.yMin);
        // The frame may run on for at most 100 units below the lowest item, so a frame left at
        // full length under a short list fails.
        Assert.InRange(lowest - frame.yMin, 0f, 100f);
        var close = WorldRect(column.FindDeep("CloseBtn")!.gameObject);
        Assert.True(close.xMax <= 540 && close.yMax <= 960, close.ToString());
    }

    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    public void A_fitted_column_ends_under_its_last_item_and_shrinks_a_long_one_into_its_room(int items)
    {
        // With 470 per item and gaps of 20, two items need 960 and fit at full size: with 300
        // above and 30 below the frame is 1290. Five need 2430 but have only 1600 - 330 = 1270, so
        // they must shrink to about 0.52.
        using var host = new HeadlessHost();
        var canvas = UiKit.Canvas("Canvas");
        var list = UiKit.Node("List", canvas.transform, Vector2.Zero, new Vector2(1000, 1600));
        var window = CashOutLook.Window(list.transform, "Panel", Vector2.Zero, new Vector2(1000, 1600), CashOutLook.Currency.Amazon, "Amazon");
        var content = UiKit.Node("Content", list.transform, Vector2.Zero, new Vector2(940, 1300));
        // The pivot at the top edge makes the column grow downwards from y = 500, which is 300
        // below the top of the 1600-unit list.
        content.transform.pivot = new Vector2(0.5f, 1f);
        content.transform.anchoredPosition = new Vector2(0, 800 - 300);
        var layout = content.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 20;
        layout.childControlHeight = true;
        layout.childForceExpandHeight = false;
        for (var i = 0; i < items; i++)
            UiKit.Node("Item" + i, content.transform, Vector2.Zero, new Vector2(920, 470)).AddComponent<LayoutElement>().preferredHeight = 470;
        // Top, Bottom and MaxHeight repeat the numbers used to build the window above. Top must
        // match the 300 of the content's anchored position, or the frame and the column would be
        // measured from different places.
        var fit = list.AddComponent<CashOutLook.FitToContent>();
        fit.Frame = window.Frame.transform;
        fit.Content = content.transform;
        fit.Top = 300;
        fit.Bottom = 30;
        fit.MaxHeight = 1600;
        // The layout group and the fitting get a few frames to settle before anything is measured.
        host.Frames(3);

        var frame = WorldRect(window.Frame.gameObject);
        Assert.InRange(frame.height, 600f, 1600.5f);
        var last = WorldRect(content.transform.GetChild(items - 1).gameObject);
        // The gap under the last item must stay at the 30 set as Bottom, within a unit, also when
        // the column is shrunk.
        Assert.InRange(last.yMin - frame.yMin, 29f, 31f);
        var header = WorldRect(window.Header!.gameObject);
        // The header has to move with the frame's top edge: a frame that shrinks without it would
        // leave it hanging outside.
        Assert.InRange(frame.yMax - header.yMax, 0f, 12f);
        Assert.True(WorldRect(content.transform.GetChild(0).gameObject).yMax <= header.yMin, "the first item starts under the band");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_step_view_keeps_its_bars_hint_and_redeem_apart_inside_its_window(bool phone)
    {
        using var rig = new WithdrawRig();
        // The phone form is built from its template under the same parent, while the other form is
        // the view the rig already holds.
        var view = phone ? WithdrawTemplates.ConditionView(rig.View.transform.parent!, phoneMode: true) : rig.View;
        view.gameObject.SetActive(true);
        if (!phone) view.SetCurrencyMoney1("PayPal", 0);
        // The hint gets a text of its own, so the block measured below is not an empty label.
        view._lookADText!.text = "Watch 50 videos";
        // A frame of zero length lets the layout run without moving any timer.
        rig.Host.Frame(0f);

        var frame = WorldRect(view.transform.Find("Panel")!.gameObject);
        // Only active bars are taken, and each gets a numbered group, so the bars are also tested
        // against each other.
        var blocks = view.GetComponentsInChildren<CurrencyProgressbar>(false)
            .Select((b, i) => ("bar " + i, b.name, WorldRect(b.gameObject)))
            .Append(("hint", "LookAD", WorldRect(view._lookADText.gameObject)))
            .Append(("redeem", "RedeemBtn", WorldRect(view._redeemBtn!.gameObject)))
            .ToList();
        // The hint and the redeem button make two, so at least two bars must be showing.
        Assert.True(blocks.Count >= 4, blocks.Count + " blocks");
        foreach (var (_, name, r) in blocks)
            Assert.True(r.xMin >= frame.xMin && r.xMax <= frame.xMax && r.yMin >= frame.yMin && r.yMax <= frame.yMax, $"{name} {r} out of {frame}");
        AssertApart(blocks.ToArray());
    }

    [Theory]
    [InlineData("PayPalView")]
    [InlineData("AmazonView")]
    [InlineData("BTCView")]
    [InlineData("TimeleftView")]
    public void The_withdrawal_ticker_runs_along_the_top_of_the_screen_clear_of_its_window(string screen)
    {
        using var run = new RootRun();
        var root = run.Root.transform.Find(screen)!;
        // The screen is switched on directly, without going through the button that normally leads
        // to it.
        root.gameObject.SetActive(true);
        run.Host.Advance(1);
        var ticker = WorldRect(root.Find("SlideShow")!.gameObject);
        Assert.True(ticker.xMin >= -540 && ticker.xMax <= 540 && ticker.yMax <= 960, ticker.ToString());
        var blocks = new List<(string, string, Rect)> { ("a ticker", "SlideShow", ticker) };
        // Windows are searched at any depth but only taken if they are visible. They share a group
        // with the close buttons, because a close button may sit on its window's corner.
        foreach (var frame in root.GetComponentsInChildren<Image>(true).Where(i => i.name == "Panel" && i.gameObject.activeInHierarchy))
            blocks.Add(("b window", frame.name, WorldRect(frame.gameObject)));
        foreach (var close in root.GetComponentsInChildren<Button>(true).Where(b => b.name == "CloseBtn" && b.gameObject.activeInHierarchy))
            blocks.Add(("b window", close.name, WorldRect(close.gameObject)));
        // The ticker alone makes one block, so this demands at least one window or close button to
        // compare it with.
        Assert.True(blocks.Count >= 2);
        AssertApart(blocks.ToArray());
    }

    [Theory]
    [InlineData(GiftChestUi.Name, RailSide.Right, "Disc,RingTrack,Filled,Icon,Plate", 0f)]
    // the bill's round glow is its hit area: it turns in place
    [InlineData(FlyCashUi.Name, RailSide.Left, "Bill", 10f)]
    [InlineData(FlyCashUi.Name, RailSide.Left, "Bill", -10f)]
    public void The_gift_chest_and_the_resting_bill_keep_their_parts_inside_their_rail_slots(string name, RailSide side, string parts, float tilt)
    {
        using var run = new RootRun();
        var entry = run.Root.transform.FindDeep(name)!;
        // Being in the right column is part of the check, since the slot sizes below only mean
        // something there.
        Assert.Same(EntryRailUi.Rail(run.Root.transform).Column(side), entry.parent);
        // The slot is measured before the tilt is set, so the parts are compared with the upright
        // slot even when they turn with their parent.
        var slot = WorldRect(entry.gameObject);
        Assert.Equal(EntryRail.ButtonSize, slot.width, 1);
        // the bill comes back to rest with the tilt it had
        entry.localEulerAngles = new Vector3(0, 0, tilt);
        foreach (var part in parts.Split(','))
        {
            var r = WorldRect(entry.Find(part)!.gameObject);
            // Half a unit is allowed on each side for rounding.
            Assert.True(r.xMin >= slot.xMin - 0.5f && r.xMax <= slot.xMax + 0.5f && r.yMin >= slot.yMin - 0.5f && r.yMax <= slot.yMax + 0.5f, part + " " + r);
        }
    }

    [Fact]
    public void The_redeem_panel_keeps_header_game_row_tiers_and_offers_apart_on_screen_and_in_the_guide_s_bands()
    {
        using var kit = new Game.Tests.Kit.RedeemRig();
        var panel = kit.Open();
        var hub = kit.Hub;
        // Only the first page is measured, as that is the one showing when the panel opens.
        var page = panel.Content[0].transform;
        // The two balance buttons belong to the kit's hub and not to the panel, but they share the
        // header's room, so they are tested with its parts.
        var blocks = new List<(string, string, Rect)>
        {
            ("a header back", "BackBtn", WorldRect(panel.transform.Find("BackBtn")!.gameObject)),
            ("a header help", "HelpBtn", WorldRect(panel.transform.Find("HelpBtn")!.gameObject)),
            ("a header diamond", "kit DiamondBtn", WorldRect(hub.DiamondBtn!.gameObject)),
            ("a header gold", "kit GoldBtn", WorldRect(hub.GoldBtn!.gameObject)),
        };
        // Every row, tier and offer has its own group, so equal parts are tested against one
        // another too.
        foreach (var game in panel.ChoseGo) blocks.Add(("b row " + game.name, game.name, WorldRect(game)));
        foreach (var tier in new[] { "G0", "G1" }) blocks.Add(("c tier " + tier, tier, WorldRect(page.Find(tier)!.gameObject)));
        blocks.Add(("d caption", "Exchange", WorldRect(panel.transform.Find("Caption-Exchange")!.gameObject)));
        foreach (var offer in new[] { "g0", "g1" }) blocks.Add(("e offer " + offer, offer, WorldRect(page.Find("G2/" + offer)!.gameObject)));
        AssertApart(blocks.ToArray());
        // The lower limit is the top edge of the ad banner, not the bottom of the screen.
        foreach (var (_, name, r) in blocks)
            Assert.True(r.xMin >= -540 && r.xMax <= 540 && r.yMin >= -790 && r.yMax <= 960, name + " " + r);
        // the kit guide lights the game row (626 to 860), then the tiers (96 to 676), and points at the back button
        foreach (var (group, name, r) in blocks.Where(b => b.Item1.StartsWith("b row")))
            Assert.True(r.yMin >= 626 && r.yMax <= 860, name + " " + r);
        foreach (var (group, name, r) in blocks.Where(b => b.Item1.StartsWith("c tier")))
            Assert.True(r.yMin >= 96 && r.yMax <= 676, name + " " + r);
        // This centre has to match exactly, since the guide points at a fixed place and does not
        // look the button up.
        Assert.Equal(new Vector2(-440, 860), WorldRect(panel.transform.Find("BackBtn")!.gameObject).center);
    }

    [Fact]
    public void The_phone_games_keep_bubbles_lamps_days_and_tasks_apart_within_the_scroll_width()
    {
        using var run = new Game.Tests.CashOut.Features.PhoneRun();
        run.Tap(run.Entry._iphoneBtn);
        run.Host.Frames(2);
        var panel = run.Panel;
        var scroll = WorldRect(panel.scrollRect!.gameObject);
        var blocks = new List<(string, string, Rect)>
        {
            ("bubbles", "bubble box", WorldRect(panel.AwardContent!.gameObject)),
            ("spin", "SpinBtn", WorldRect(panel.spinBtn!.gameObject)),
            ("sign button", "SignBtn", WorldRect(panel._signBtn!.gameObject)),
        };
        // Each lamp is a group of its own, so neighbours in the ring must not overlap.
        for (var i = 0; i < Iphone12Panel.Lamps; i++) blocks.Add(("lamp" + i, "Lamp" + i, WorldRect(panel.spinItems[i]!.gameObject)));
        for (var i = 0; i < Iphone12Panel.SignDays; i++) blocks.Add(("day" + i, "SignDay" + (i + 1), WorldRect(panel.iphoneSignItems[i]!.transform.parent!.gameObject)));
        for (var i = 0; i < panel.iphoneTasks.Length; i++)
        {
            // The row is reached from its button, and name, bar and button become three groups, so
            // they are tested within a row as well as across rows.
            var row = panel.iphoneTasksBtns[i]!.transform.parent!;
            blocks.Add(("task name" + i, "Task" + i + " name", WorldRect(row.Find("Name")!.gameObject)));
            blocks.Add(("task bar" + i, "Task" + i + " bar", WorldRect(panel.iphoneTasks[i]!.parent!.gameObject)));
            blocks.Add(("task button" + i, "Task" + i + " button", WorldRect(panel.iphoneTasksBtns[i]!.gameObject)));
        }
        AssertApart(blocks.ToArray());
        // Only the width is checked. The parts lie in a scroll view, so they may well stand above
        // or below its window.
        foreach (var (_, name, r) in blocks) Assert.True(r.xMin >= scroll.xMin && r.xMax <= scroll.xMax, name + " " + r);
        // the bubbles start inside their box
        var box = blocks[0].Item3;
        foreach (var b in panel._awardTargets)
        {
            var c = b.transform.position;
            // A bubble is tested by its centre, which must lie strictly inside the box; its edge
            // may reach over.
            Assert.True(c.X > box.xMin && c.X < box.xMax && c.Y > box.yMin && c.Y < box.yMax, b.name + " " + c + " " + box + " " + b.transform.localPosition);
        }
    }

    [Fact]
    public void The_phone_panel_and_its_piece_pop_up_keep_their_parts_apart_inside_the_screen_and_clear_of_the_banner()
    {
        using var run = new Game.Tests.CashOut.Features.PhoneRun();
        run.Tap(run.Entry._iphoneBtn);
        run.Host.Frames(2);
        var panel = run.Panel;
        // The usable screen ends where the banner begins, so anything inside it is clear of the
        // banner without a block for that.
        var screen = Rect.MinMax(-540, Banner.yMax, 540, 960);
        // The edges count as inside, so a part may be flush with its frame.
        bool Inside(Rect r, Rect of) => r.xMin >= of.xMin && r.xMax <= of.xMax && r.yMin >= of.yMin && r.yMax <= of.yMax;

        var frame = WorldRect(panel.transform.Find("Panel")!.gameObject);
        Assert.True(Inside(frame, screen), frame.ToString());
        var parts = new (string, string, Rect)[]
        {
            ("a band", "header", WorldRect(panel.transform.Find("Panel/Header")!.gameObject)),
            ("b box", "balance box", WorldRect(panel.MovePos!)),
            ("c acquire", "acquire", WorldRect(panel._acquireBtn!.gameObject)),
            ("d scroll", "scroll view", WorldRect(panel.scrollRect!.gameObject)),
        };
        foreach (var p in parts) Assert.True(Inside(p.Item3, frame), p.Item2 + " " + p.Item3 + " out of " + frame);
        AssertApart(parts);
        // the first card and the prize rows lie inside the scroll view's width
        var scroll = parts[3].Item3;
        // The rows scroll, so only their width has to fit, not their height.
        foreach (var row in panel.PrizesContent!.Cast<Transform>())
            Assert.True(WorldRect(row.gameObject).xMin >= scroll.xMin && WorldRect(row.gameObject).xMax <= scroll.xMax);

        // The main panel is hidden first, so the pop-up is opened without it, and the balance box
        // is then measured in its pop-up state.
        panel.gameObject.SetActive(false);
        panel.OpenIphone12AdView("iPhone12", "Double", null, null);
        run.Host.Advance(0.5);
        var card = WorldRect(panel.iphone12Trans!.gameObject);
        Assert.True(Inside(card, screen), card.ToString());
        var pop = new (string, string, Rect)[]
        {
            ("a gift", "gift", WorldRect(panel.iphone12Trans.Find("Gift")!.gameObject)),
            ("b amount", "increase", WorldRect(panel.increaseText!.gameObject)),
            ("c balance", "balance", WorldRect(panel.puzzleCountText!.transform.parent!.gameObject)),
            ("d video", "watch", WorldRect(panel.watchAdBtn!.gameObject)),
            ("e single", "single", WorldRect(panel._double_RedeemBtns!.gameObject)),
            ("f box", "balance box", WorldRect(panel.MovePos!)),
        };
        // The balance box is the sixth entry and is left out here, since it lies outside the card.
        // AssertApart below still keeps it clear of the card's parts.
        foreach (var p in pop.Take(5)) Assert.True(Inside(p.Item3, card), p.Item2 + " " + p.Item3 + " out of " + card);
        // the lifted balance box stays where it was, over the dim and clear of the card's parts
        AssertApart(pop);
    }

    [Fact]
    public void The_btc_milestones_window_stays_on_screen_with_its_gifts_levels_and_buttons_apart()
    {
        using var run = new RootRun();
        var view = run.Root.transform.Find(BtcSliderUi.Name)!.GetComponent<Quorvin.CashOut.BtcSlider>()!;
        // The window is switched on directly, and two frames pass before its parts are measured.
        view.gameObject.SetActive(true);
        run.Host.Frames(2);
        var panel = view.transform.Find("Panel")!;
        var frame = WorldRect(panel.gameObject);
        Assert.True(frame.xMin >= -540 && frame.xMax <= 540 && frame.yMin >= -790 && frame.yMax <= 960, frame.ToString());
        var blocks = new List<(string, string, Rect)>
        {
            ("header", "Header", WorldRect(panel.Find("Header")!.gameObject)),
            ("hint", "hint", WorldRect(panel.Find("Caption-Pass levels to collect BTC gifts")!.gameObject)),
            ("level", "LevelText", WorldRect(view._levelText!.gameObject)),
            ("track", "Slider", WorldRect(view.slider!.gameObject)),
            ("button", "Reward_Btn", WorldRect(view.Reward_Btn!.gameObject)),
        };
        // Gifts and labels are numbered or named singly to be tested one against another. The
        // labels go by their sibling index so that each has a group of its own.
        foreach (var icon in view.icon_group) blocks.Add(("icon " + icon.name, icon.name, WorldRect(icon.gameObject)));
        foreach (Transform label in panel.Find("Levels")!) blocks.Add(("label " + label.GetSiblingIndex(), "label", WorldRect(label.gameObject)));
        // the gifts stand on the track
        AssertApart(view.icon_group.Select(i => ("icon " + i.name, "track")).ToArray(), blocks.ToArray());
        foreach (var (_, name, r) in blocks)
            Assert.True(r.xMin >= frame.xMin && r.xMax <= frame.xMax && r.yMin >= frame.yMin && r.yMax <= frame.yMax, name + " " + r);
        // The close button is kept out of the blocks, so it may stand over the window's edge but
        // not leave the screen at the right or the top.
        var close = WorldRect(panel.Find("CloseBtn")!.gameObject);
        Assert.True(close.xMax <= 540 && close.yMax <= 960, close.ToString());
    }

    [Fact]
    public void The_four_chests_land_on_screen_apart_from_each_other_the_close_button_and_the_balance_bar()
    {
        using var run = new RootRun();
        Quorvin.ToolUtil.MessageCenter.DispatchMessage(CashOutInfo.ReasureChestsAnim);
        // The chests arrive by an animation, so they are measured only after six seconds, when
        // they have landed.
        run.Host.Advance(6, 0.05f);
        var game = run.Root.transform.Find(ReasureChestUi.Name)!.GetComponent<ReasureChestMrg>()!;
        game.OnCilck();
        // ToList measures all chests at this moment. Each has its own group, so they must be clear
        // of each other and not only of the close button and the bar.
        var blocks = game._reasureChests.Select((c, i) => ("chest" + i, c!.name, WorldRect(c.gameObject))).ToList();
        blocks.Add(("close", "Close", WorldRect(game._closeBtn!.gameObject)));
        blocks.Add(("bar", "balance bar", WorldRect(run.Root.transform.Find("CashOut/Bar")!.gameObject)));
        // The whole 1920-unit height is allowed here, including the strip that the banner takes on
        // other screens.
        foreach (var (_, name, r) in blocks)
            Assert.True(r.xMin >= -540 && r.xMax <= 540 && r.yMin >= -960 && r.yMax <= 960, name + " " + r);
        AssertApart(blocks.ToArray());
    }
}
