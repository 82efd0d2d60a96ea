/*
 * Checks how the puzzle's texts follow the language, on a real board run by a HeadlessHost. Tests
 * open the scene through Open, which sets the language first, and then read labels and world
 * positions. Two of them change the language while the scene stands, run one frame and read the
 * same objects again, so that mirrored rows are shown to turn back.
 */
using Engine;
using Game.Scenes;
using Quorvin.ToolUtil;

namespace Game.Tests.Puzzle;

public class PuzzleTextTests
{
    /// <summary>
    /// The language is set after the reset and before the scene opens, so the board builds its
    /// texts in that language from the start.
    /// </summary>
    static CreateStar Open(HeadlessHost host, LanguageType language)
    {
        PuzzleTestKit.Reset();
        LanguageManager.Instance.SetLanguage(language);
        return PuzzleTestKit.OpenPuzzle(host);
    }

    [Theory]
    [InlineData(LanguageType.En, "Target  2000")]
    [InlineData(LanguageType.De, "Ziel  2000")]
    [InlineData(LanguageType.Ar, "الهدف  2000")]
    [InlineData(LanguageType.JP, "目 標 2000")]
    public void The_target_line_follows_the_language(LanguageType language, string shown)
    {
        using var host = new HeadlessHost();
        var board = Open(host, language);
        Assert.Equal(shown, board.TargetText!.text);
    }

    /// <summary>
    /// World X of the first of the four corners, which lets items under different parents be
    /// compared.
    /// </summary>
    static float Left(Transform t)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        t.GetWorldCorners(c);
        return c[0].X;
    }

    [Fact]
    public void The_score_caption_starts_where_the_target_line_starts_inside_the_panel()
    {
        using var host = new HeadlessHost();
        var board = Open(host, LanguageType.En);
        var caption = host.Get("Canvas/Board/Header/ScorePanel/ScoreCaption-Score").transform;
        var panel = caption.parent!;
        // The two edges are compared after rounding to one decimal, so tiny float differences from
        // the layout do not count.
        Assert.Equal(Left(board.TargetText!.transform), Left(caption), 1);
        Assert.True(Left(caption) > Left(panel) + 10, "the caption sits on the panel's border");
    }

    [Fact]
    public void The_level_pill_reads_right_to_left_in_arabic_and_back_after_a_change()
    {
        using var host = new HeadlessHost();
        var board = Open(host, LanguageType.Ar);
        var caption = host.Get("Canvas/Board/Header/LevelPill/LevelCaption-Level").transform;
        var number = board.LevelText!.transform;
        Assert.Equal("المستوى", caption.GetComponent<Label>()!.text);
        Assert.True(number.position.X < caption.position.X, "in Arabic the number stands left of the caption");

        LanguageManager.Instance.SetLanguage(LanguageType.En);
        // One frame runs between the language change and the reads, giving the row time to be laid
        // out again.
        host.Frame();
        Assert.True(number.position.X > caption.position.X);
        Assert.Equal("Level", caption.GetComponent<Label>()!.text);
    }

    [Fact]
    public void The_pause_switches_read_right_to_left_in_arabic_and_back_after_a_change()
    {
        using var host = new HeadlessHost();
        Open(host, LanguageType.Ar);
        var panel = PanelButtons.instance!;
        panel.ShowPausePanel();
        host.Advance(1.5);
        var hit = panel.Btn1!;
        var caption = hit.parent!.Find("Caption-Sound")!;
        // Looks the path up below the switch on each call, so a later check reads the positions as
        // they are then.
        float X(string path) => hit.Find(path)!.position.X;
        void ReadsFromTheRight(bool rtl)
        {
            // icon, caption, switch from the reading start; the knob of "on" at the switch's far end
            var order = new[] { X("SoundOn/Icon"), caption.position.X, X("SoundOn/Track") };
            // The array is compared with its own sorted copy: it passes only if icon, caption and
            // track already stand in that order.
            Assert.Equal(rtl ? order.OrderByDescending(x => x) : order.OrderBy(x => x), order);
            // ON lies left of OFF only when reading from the right, where the far end of the
            // switch is its left end.
            Assert.Equal(rtl, X("ON") < X("OFF"));
            Assert.Equal(rtl ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft, caption.GetComponent<Label>()!.alignment);
        }
        ReadsFromTheRight(true);
        // Turning the switch off first means the change back to English is checked with the switch
        // in its other state.
        host.Tap(hit.gameObject);
        host.Advance(0.4);
        Assert.False(panel.IsOn);

        LanguageManager.Instance.SetLanguage(LanguageType.En);
        host.Frame();
        ReadsFromTheRight(false);
    }
}
