using Engine;
using Game.Scenes;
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

    static Rect WorldRect(GameObject go)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        go.transform.GetWorldCorners(c);
        return Rect.MinMax(MathF.Min(c[0].X, c[2].X), MathF.Min(c[0].Y, c[2].Y), MathF.Max(c[0].X, c[2].X), MathF.Max(c[0].Y, c[2].Y));
    }

    static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    /// <summary>Fails with the names of any two blocks of different groups that overlap.</summary>
    static void AssertApart(params (string group, string name, Rect rect)[] blocks)
    {
        var clashes = blocks.SelectMany(a => blocks
                .Where(b => string.CompareOrdinal(a.group, b.group) < 0 && Overlap(a.rect, b.rect))
                .Select(b => a.name + " / " + b.name))
            .ToList();
        Assert.True(clashes.Count == 0, string.Join("; ", clashes));
    }

    [Fact]
    public void The_puzzle_screen_keeps_header_board_tools_balance_bar_and_banner_apart()
    {
        using var run = new RootRun();
        PuzzleTestKit.Reset();
        Prefs.SetInt("index", 6);
        Prefs.SetInt("Noviclevel", 6);
        var board = PuzzleTestKit.OpenPuzzle(run.Host);
        var host = run.Host;
        var bar = run.Root.transform.Find("CashOut")!.gameObject;
        Assert.True(bar.activeInHierarchy, "the balance bar shows in cash-out mode");

        var blocks = new List<(string, string, Rect)>
        {
            ("a header", "ScorePanel", WorldRect(host.Get("Board").transform.FindDeep("ScorePanel")!.gameObject)),
            ("b board", "BoardFrame", WorldRect(host.Get("BoardFrame"))),
            ("d bar", "balance bar", WorldRect(bar.transform.Find("Bar")!.gameObject)),
            ("e banner", "banner", Banner),
        };
        // every part of the tool band, captions included, must be clear of the others
        foreach (var part in new[] { "Band", "Pause_btn", "Gift_btn", "KeyGroup" })
            blocks.Add(("c band", part, WorldRect(host.Get("LevelPanel").transform.FindDeep(part)!.gameObject)));
        foreach (var tool in new[] { "Hammer", "Exchange", "Change All" })
            blocks.Add(("c band", tool, WorldRect(host.Get("LevelPanel").transform.FindDeep("Caption-" + tool)!.gameObject)));
        foreach (var slot in host.Get("LevelPanel").GetComponent<PanelButtons>()!.Btn_Group)
            blocks.Add(("c band", slot!.name, WorldRect(slot.gameObject)));
        AssertApart(blocks.ToArray());

        // the tutorial's board hand still lands on the star it teaches when the board moves
        var hands = host.Get("NoviceHands").transform;
        var tip = hands.TransformPoint(new Vector3(-267f, -32f, 0f));
        var star = PuzzleTestKit.StarAt(board, 6, 2).transform.position;
        Assert.InRange(Vector2.Distance(new Vector2(tip.X, tip.Y), new Vector2(star.X, star.Y)), 0f, 12f);
    }

    [Fact]
    public void The_menu_keeps_its_buttons_and_the_open_music_page_clear_of_the_balance_bar_and_banner()
    {
        using var run = new RootRun();
        PuzzleScenes.Register();
        SceneManager.LoadSceneNow(GameMenuScene.BuildIndex);
        var host = run.Host;
        host.Advance(1.5);
        host.Tap("Canvas/MusicButton");
        host.Advance(0.6);

        var bar = WorldRect(run.Root.transform.Find("CashOut/Bar")!.gameObject);
        AssertApart(
            ("a menu", "MusicButton", WorldRect(host.Get("Canvas/MusicButton"))),
            ("a menu", "MusicPage", WorldRect(host.Get("Canvas/MusicClip/MusicPage"))),
            ("a menu", "Play_btn", WorldRect(host.Get("Canvas/Btns/Play_btn"))),
            ("b bar", "balance bar", bar),
            ("c banner", "banner", Banner));
    }
    [Theory]
    [InlineData("AmazonView")]
    [InlineData("BTCView")]
    public void A_withdrawal_screen_frame_ends_under_its_last_item_and_its_close_stays_on_screen(string screen)
    {
        using var run = new RootRun();
        var open = screen == "BTCView" ? run.Panel._btcBtn : run.Panel._amazonBtn;
        open!.onClick.Invoke();
        run.Host.Advance(1);
        var column = run.Root.transform.Find(screen + "/CurrencyTypeView")!;
        var frame = WorldRect(column.Find("Panel")!.gameObject);
        var items = column.Find("Content")!.Cast<Transform>().Where(t => t.gameObject.activeSelf).Select(t => WorldRect(t.gameObject)).ToList();
        Assert.NotEmpty(items);
        foreach (var item in items) Assert.True(item.yMin > frame.yMin && item.yMax < frame.yMax, $"{item} out of {frame}");
        var lowest = items.Min(r => r.yMin);
        Assert.InRange(lowest - frame.yMin, 0f, 100f);
        var close = WorldRect(column.FindDeep("CloseBtn")!.gameObject);
        Assert.True(close.xMax <= 540 && close.yMax <= 960, close.ToString());
    }
}
