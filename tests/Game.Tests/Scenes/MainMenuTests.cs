/*
 * Drives the main menu from stored progress to the puzzle it opens, and checks the label, the
 * music page and the records on the way. Tests seed Prefs first, then load the menu, since the
 * menu is judged by what it finds stored. Entering a later level goes through a panel, where a
 * scripted ad must report a reward before the saved board continues. The relaunch tests run two
 * hosts over one MemoryKeyValueStore: the first wins a level and is disposed, the second starts
 * from what was left on that disk.
 */
using Engine;
using Game.Scenes;
using Game.Tests.Ads;
using Game.Tests.Puzzle;
using Quorvin.ToolUtil;
using ToolUtil;

namespace Game.Tests.Scenes;

public class MainMenuTests
{
    /// <summary>
    /// Pairs of one colour, shifted by two from row to row, so no group is larger than two. The
    /// regular pattern makes the saved board easy to tell from a newly dealt one.
    /// </summary>
    static readonly int[,] SavedGrid = PuzzleTestKit.Grid(
        "BBRRBBRRBB", "RRBBRRBBRR", "BBRRBBRRBB", "RRBBRRBBRR", "BBRRBBRRBB",
        "RRBBRRBBRR", "BBRRBBRRBB", "RRBBRRBBRR", "BBRRBBRRBB", "RRBBRRBBRR");

    static void OpenMenu(HeadlessHost host)
    {
        // The scenes must be registered before the menu can be loaded by its build index.
        PuzzleScenes.Register();
        SceneManager.LoadSceneNow(GameMenuScene.BuildIndex);
        // the logo lands and the buttons slide in
        host.Advance(1.5);
    }

    /// <summary>A level left in the middle: its board and points stored as a quit leaves them.</summary>
    static void QuitMidLevel(int index, int noviclevel)
    {
        // The two scores differ on purpose, so the score on the opened board tells which path ran:
        // 900 for a continue, 40 for a replay from the level's start, 0 for a return to level 1.
        // The target grows by 2000 a level, so index 8 stores 18000.
        PuzzleTestKit.Reset();
        Prefs.SetInt("index", index);
        Prefs.SetInt("Noviclevel", noviclevel);
        Prefs.SetInt("ResetScore", 40);
        Prefs.SetInt("Score", 900);
        Prefs.SetInt("TargetScore", 2000 * (index + 1));
        LocalDataModel.SetLocalDataByKey(LocalDataKey.Map, SavedGrid);
    }

    /// <summary>
    /// Index and Noviclevel are the stored progress. Panel, Score and SavedBoard are what must be
    /// seen after the tap on play and the choice.
    /// </summary>
    public record Entry(string Name, int Index, int Noviclevel, string Choice, bool Panel, int Score, bool SavedBoard);

    // Choice: "play" only, or the panel's "start over" or "video" (a paid continue)
    public static TheoryData<Entry> Entries => new()
    {
        new("tutorial level: straight in, the attempt's points dropped", 3, 3, "play", false, 40, false),
        new("index 4 still goes straight in", 4, 4, "play", false, 40, false),
        new("index 5 asks; starting over replays it from the points it began with", 5, 5, "start over", true, 40, false),
        new("later levels: starting over goes back to level 1 with no points", 8, 9, "start over", true, 0, false),
        new("a paid continue carries on the same board with its points", 8, 9, "video", true, 900, true),
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void Play_enters_the_puzzle_by_the_level_and_the_choice(Entry e)
    {
        var ads = new ScriptedAds();
        using var run = new AdRun(ads);
        var host = run.Host;
        QuitMidLevel(e.Index, e.Noviclevel);
        OpenMenu(host);

        host.Tap("Canvas/Btns/Play_btn");
        host.Frame();
        // A missing panel object counts as closed, so the check also holds for levels that go
        // straight in.
        Assert.Equal(e.Panel, host.Find("Canvas/Panel")?.activeSelf ?? false);
        if (e.Choice == "start over") host.Tap("Canvas/Panel/Card/NoAD_btn");
        if (e.Choice == "video")
        {
            host.Tap("Canvas/Panel/Card/AD_btn");
            // The tap only asks for the video. Nothing is granted until the scripted events below
            // arrive, and the reward has to be among them for the continue to count.
            Assert.Contains("reward Gift", ads.Asked);
            ads.Send("onRewardedVideoAdPlayStart");
            run.Deliver();
            ads.Send("onReward");
            ads.Send("onRewardedVideoAdPlayClosed");
            run.Deliver();
        }
        host.Advance(1.0);

        var board = CreateStar.instance;
        Assert.NotNull(board);
        Assert.Equal(e.Score, board.Score);
        // The grids are compared through Show, because == on two arrays would compare references
        // and be false even for equal boards.
        Assert.Equal(e.SavedBoard, PuzzleTestKit.Show(PuzzleTestKit.GridOfStars(board)) == PuzzleTestKit.Show(SavedGrid));
        // Only starting over leaves this mark, and the menu label and the next level depend on it
        // in the restarted case of WonLevels.
        Assert.Equal(e.Choice == "start over" ? 1 : 0, Prefs.GetInt("IsClickNoContinuebtn"));
    }

    [Fact]
    public void A_continue_without_a_paid_video_stays_in_the_menu()
    {
        var ads = new ScriptedAds();
        using var run = new AdRun(ads);
        QuitMidLevel(8, 9);
        OpenMenu(run.Host);
        run.Host.Tap("Canvas/Btns/Play_btn");
        run.Host.Tap("Canvas/Panel/Card/AD_btn");
        ads.Send("onRewardedVideoAdPlayStart");
        run.Deliver();
        // The video closes without an onReward event before it, so the continue is not paid for:
        // no board opens, the panel stays and no "Continue" key is written.
        ads.Send("onRewardedVideoAdPlayClosed");
        run.Deliver();
        run.Host.Advance(1.0);

        Assert.Null(CreateStar.instance);
        Assert.True(run.Host.Get("Canvas/Panel").activeSelf);
        Assert.False(Prefs.HasKey("Continue"));
    }

    [Fact]
    public void The_first_start_is_told_apart_from_later_ones_and_the_label_shows_the_last_level()
    {
        using var host = new HeadlessHost();
        PuzzleTestKit.Reset();
        OpenMenu(host);
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, Prefs.GetInt("FirstEnterGame", -1));
        Assert.Equal(1, Prefs.GetInt("aaa"));
        Assert.Equal("Level    <Color=Yellow>1</Color>", host.Get("Canvas/Btns/LevelPill/LevelText").GetComponent<Label>()!.text);
        Assert.Equal(Vector3.Zero with { Y = -250 }, host.Get("Canvas/Btns").transform.localPosition);

        // The second load runs over the same Prefs, so it counts as a later start, and the label
        // takes the stored number as it is.
        Prefs.SetInt("MainSceneLevelText", 12);
        OpenMenu(host);
        Assert.Equal(1, Prefs.GetInt("FirstEnterGame", -1));
        Assert.Equal("Level    <Color=Yellow>12</Color>", host.Get("Canvas/Btns/LevelPill/LevelText").GetComponent<Label>()!.text);
    }

    [Fact]
    public void The_music_page_slides_open_and_shut_and_its_switches_flip_the_stored_settings()
    {
        using var host = new HeadlessHost();
        PuzzleTestKit.Reset();
        OpenMenu(host);
        var page = host.Get("Canvas/MusicClip/MusicPage").transform;
        // The page rests 300 units below its open place, and 0 is fully open.
        Assert.Equal(-300f, page.localPosition.Y);

        host.Tap("Canvas/MusicButton");
        host.Advance(0.5);
        Assert.Equal(0f, page.localPosition.Y);
        Assert.True(host.Get("Canvas/MusicClip/MusicPage/Sound/ON").activeSelf);

        // One tap must flip the effects alone. The background setting is checked beside it, so a
        // switch wired to both would fail.
        host.Tap("Canvas/MusicClip/MusicPage/Sound");
        Assert.False(MusicUtil.Instance.MusicInfo.IsEffectMusic);
        Assert.True(MusicUtil.Instance.MusicInfo.IsBgMusic);
        Assert.True(host.Get("Canvas/MusicClip/MusicPage/Sound/OFF").activeSelf);
        Assert.False(host.Get("Canvas/MusicClip/MusicPage/Sound/ON").activeSelf);
        host.Tap("Canvas/MusicClip/MusicPage/Music");
        Assert.False(MusicUtil.Instance.MusicInfo.IsBgMusic);
        Assert.True(host.Get("Canvas/MusicClip/MusicPage/Music/OFF").activeSelf);
        // This leaves effects on and background music off. With the two settings different, the
        // reloaded menu cannot pass by showing one default for both.
        host.Tap("Canvas/MusicClip/MusicPage/Sound");
        Assert.True(MusicUtil.Instance.MusicInfo.IsEffectMusic);

        // a new menu shows what was stored
        OpenMenu(host);
        Assert.True(host.Get("Canvas/MusicClip/MusicPage/Sound/ON").activeSelf);
        Assert.True(host.Get("Canvas/MusicClip/MusicPage/Music/OFF").activeSelf);

        host.Tap("Canvas/MusicButton");
        host.Advance(0.5);
        host.Tap("Canvas/MusicButton");
        host.Advance(0.5);
        // The page is looked up again, since the transform held above belongs to the menu that was
        // replaced by the second load.
        Assert.Equal(-300f, host.Get("Canvas/MusicClip/MusicPage").transform.localPosition.Y);
    }

    /// <summary>
    /// Menu and Puzzle are level numbers as shown on screen, while Index is the zero-based level
    /// that was won. Winning index 2 is winning level 3, so both texts are "4".
    /// </summary>
    public record Won(string Name, int Index, int Noviclevel, bool Restarted, string Menu, string Puzzle);

    /// <summary>
    /// The restarted case expects "5" in both places, not the 10 that index 8 would give by
    /// counting on, so label and puzzle have to follow the restart mark alike.
    /// </summary>
    public static TheoryData<Won> WonLevels => new()
    {
        new("a tutorial level", 2, 2, false, "4", "4"),
        new("the last level that goes straight in", 4, 4, false, "6", "6"),
        new("a later level, continued after the video", 7, 8, false, "9", "9"),
        new("a later level after a start over", 8, 9, true, "5", "5"),
    };

    /// <summary>
    /// The game is closed on the victory panel, before the next level is chosen: the relaunched menu
    /// names the level that its play button then opens.
    /// </summary>
    /// <summary>Opens the level and wins it: a later level by popping a continued pair, a tutorial level by its victory.</summary>
    static CreateStar WinLevel(HeadlessHost host, int index, int noviclevel)
    {
        CreateStar board;
        // A board with a single pair is cleared by one tap, so a later level is won through play.
        // Tutorial levels run the victory coroutine directly.
        if (noviclevel >= 6)
        {
            PuzzleTestKit.PrepareContinue(PuzzleTestKit.Grid("BB"), index, noviclevel);
            board = PuzzleTestKit.OpenPuzzle(host);
            PuzzleTestKit.TapCell(host, board, 0, 0);
        }
        else
        {
            Prefs.SetInt("index", index);
            Prefs.SetInt("Noviclevel", noviclevel);
            board = PuzzleTestKit.OpenPuzzle(host);
            board.StartCoroutine(board.ShowVictoryPanel());
        }
        // Waiting for the panel matters, since the callers close the game or press Next from
        // exactly this state.
        Assert.True(host.RunUntil(() => board.VictoryPanel!.activeSelf, 5));
        return board;
    }

    [Theory]
    [MemberData(nameof(WonLevels))]
    public void After_closing_on_the_victory_panel_the_menu_names_the_level_that_opens(Won w)
    {
        // The store outlives the first host, so disposing that host acts as closing the game and
        // the second host as starting it again.
        var disk = new MemoryKeyValueStore();
        using (var host = new HeadlessHost(store: disk))
        {
            PuzzleTestKit.Reset();
            // The mark is set before the win, because the level passed on depends on it at that
            // point or later.
            if (w.Restarted) Prefs.SetInt("IsClickNoContinuebtn", 1);
            WinLevel(host, w.Index, w.Noviclevel);
        }

        var ads = new ScriptedAds();
        using var run = new AdRun(ads, store: disk);
        OpenMenu(run.Host);
        var label = run.Host.Get("Canvas/Btns/LevelPill/LevelText").GetComponent<Label>()!.text;
        Assert.Equal($"Level    <Color=Yellow>{w.Menu}</Color>", label);

        run.Host.Tap("Canvas/Btns/Play_btn");
        run.Host.Frame();
        // The test goes by the index that was won. Winning index 4 must still lead straight in,
        // although level 6 opens; from index 5 the panel asks and the video has to be paid out
        // first.
        if (w.Index >= 5)
        {
            run.Host.Tap("Canvas/Panel/Card/AD_btn");
            ads.Send("onRewardedVideoAdPlayStart");
            run.Deliver();
            ads.Send("onReward");
            ads.Send("onRewardedVideoAdPlayClosed");
            run.Deliver();
        }
        run.Host.Advance(1.0);
        Assert.Equal(w.Puzzle, CreateStar.instance!.LevelText!.text);
    }

    public record Passed(string Name, int Index, int Noviclevel);

    public static TheoryData<Passed> PassedLevels => new()
    {
        new("a tutorial level", 2, 2),
        new("a later level, continued after the video", 7, 8),
    };

    /// <summary>
    /// The stored numbers that passing a level changes. A key that was never written reads as 0, so
    /// an absent record and a stored 0 compare as equal.
    /// </summary>
    static readonly string[] PassRecords =
        { "index", "Noviclevel", "TargetScore", "Score", "ResetScore", "KeyCount", "PassScene1", "PassScene2" };

    /// <summary>
    /// A level won and then left on the victory panel without Next (the game closed there) opens the
    /// next level with the records Next would have left: target raised, score baseline moved, key and
    /// pass counted.
    /// </summary>
    [Theory]
    [MemberData(nameof(PassedLevels))]
    public void A_level_left_on_the_victory_panel_opens_the_next_as_Next_would(Passed p)
    {
        // Each run seeds its own store with the same numbers, so nothing carries over and a
        // difference can only come from the way the level was left.
        var viaNext = PassAndOpenNext(p, pressNext: true);
        var viaClose = PassAndOpenNext(p, pressNext: false);
        Assert.Equal(viaNext, viaClose);
        // the carried score no longer stands above the new target
        Assert.True(int.Parse(viaClose["TargetScore"]) > int.Parse(viaClose["Score"]), string.Join(", ", viaClose));
    }

    static Dictionary<string, string> PassAndOpenNext(Passed p, bool pressNext)
    {
        var disk = new MemoryKeyValueStore();
        using (var host = new HeadlessHost(store: disk))
        {
            PuzzleTestKit.Reset();
            // a carried score already past the won level's target, one key held, three passes counted
            Prefs.SetInt("FirstMoneyCount", 1);
            Prefs.SetInt("KeyCount", 1);
            Prefs.SetInt("PassScene1", 3);
            Prefs.SetInt("TargetScore", 4000);
            Prefs.SetInt("Score", 4115);
            Prefs.SetInt("ResetScore", 4115);
            var board = WinLevel(host, p.Index, p.Noviclevel);
            // With Next the game goes on in the same host and returns from here. Without it the
            // block ends, the host is disposed on the victory panel, and the code below relaunches
            // over the same disk.
            if (pressNext)
            {
                board.transform.Find("LevelPanel")!.GetComponent<PanelButtons>()!.NextSceneButton();
                host.Advance(1.0);
                // The instance is read again, because the board held above is that of the level
                // already won.
                return Records(CreateStar.instance!);
            }
        }

        var ads = new ScriptedAds();
        using var run = new AdRun(ads, store: disk);
        OpenMenu(run.Host);
        run.Host.Tap("Canvas/Btns/Play_btn");
        run.Host.Frame();
        if (p.Index >= 5)
        {
            run.Host.Tap("Canvas/Panel/Card/AD_btn");
            ads.Send("onRewardedVideoAdPlayStart");
            run.Deliver();
            ads.Send("onReward");
            ads.Send("onRewardedVideoAdPlayClosed");
            run.Deliver();
        }
        run.Host.Advance(1.0);
        return Records(CreateStar.instance!);
    }

    /// <summary>
    /// Takes the stored records together with what the new board holds and shows. A level whose
    /// Prefs are right but whose labels, score or key count are stale therefore still differs.
    /// </summary>
    static Dictionary<string, string> Records(CreateStar board)
    {
        var r = PassRecords.ToDictionary(k => k, k => Prefs.GetInt(k).ToString(System.Globalization.CultureInfo.InvariantCulture));
        r["level shown"] = board.LevelText!.text;
        r["target shown"] = board.TargetText!.text;
        r["board score"] = board.Score.ToString(System.Globalization.CultureInfo.InvariantCulture);
        r["keys held"] = board.transform.Find("LevelPanel")!.GetComponent<PanelButtons>()!.KeyCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return r;
    }
}
