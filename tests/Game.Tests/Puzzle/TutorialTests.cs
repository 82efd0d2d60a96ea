/*
 * Exercises the tutorial controller at two depths. The level theory builds a bare NoviceScript
 * with three tool buttons through Controller and runs one frame; the other tests open the real
 * puzzle through PuzzleTestKit and reach the script by its static Instances. Prefs carry the level
 * index and done flags into the script, so they are written before the objects that read them are
 * made. Results are read back from scene state: active parents, interactable buttons, sprites and
 * scales.
 */
using Engine;
using Game.Art;

namespace Game.Tests.Puzzle;

public class TutorialTests
{
    /// <summary>A tutorial controller over three tool buttons, each in a hidden parent, made with "index" and a done flag set.</summary>
    static (NoviceScript tutorial, Button[] tools) Controller(int index, params string[] done)
    {
        // Written before the component is added, so start-up code that reads the index or a flag
        // already finds it.
        Prefs.SetInt("index", index);
        foreach (var key in done) Prefs.SetInt(key, 1);
        using (Runtime.Batch())
        {
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            var tools = new Button[3];
            for (var i = 0; i < 3; i++)
            {
                var parent = new GameObject("ToolParent" + i, canvas.transform);
                // The parents stand at x = -300, 0 and 300, so the hand's position alone tells
                // which tool it points at.
                parent.transform.anchoredPosition = new Vector2(-300 + 300 * i, -740);
                var b = new GameObject("Tool" + i, parent.transform);
                b.transform.sizeDelta = new Vector2(100, 100);
                b.AddComponent<Image>();
                tools[i] = b.AddComponent<Button>();
                parent.SetActive(false);
            }
            var hand2 = new GameObject("Handle2", canvas.transform);
            hand2.SetActive(false);
            var mask = new GameObject("Mask", canvas.transform);
            mask.SetActive(false);
            // The component is added first and its references are filled in afterwards, so the
            // host must not run a frame until this method has returned.
            var t = new GameObject("NoviceScript", canvas.transform).AddComponent<NoviceScript>();
            t.DeStoryStarButton = tools[0];
            t.ExchangeStarButton = tools[1];
            t.AllChangeStar = tools[2];
            t.Handle2 = hand2;
            t.Mask = mask;
            t.Handle = new GameObject("Handle", canvas.transform);
            return (t, tools);
        }
    }

    // shown tool parents, interactable tools, the tool the hand points at (-1: no hand)
    public static TheoryData<int, string[], string, string, int> Levels => new()
    {
        { 2, [], "---", "yyy", -1 },
        { 3, [], "y--", "yyy", 0 },
        { 3, ["FirstEnter3"], "y--", "yyy", -1 },
        { 4, [], "yy-", "-yy", 1 },
        { 4, ["FirstEnter4"], "yy-", "yyy", -1 },
        { 5, [], "yyy", "--y", 2 },
        { 5, ["FirstEnter5"], "yyy", "yyy", -1 },
        { 9, [], "yyy", "yyy", -1 },
    };

    /// <summary>
    /// The strings hold one character per tool, in array order. Index 4 without its flag gives
    /// "yy-" and "-yy" with the hand at 1: tool 0 is visible but locked, tool 1 is taught, and tool
    /// 2 is usable in itself but hidden by its parent.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_level_shows_its_tools_and_points_at_the_one_it_teaches(int index, string[] done, string shown, string usable, int pointed)
    {
        using var host = new HeadlessHost();
        var (t, tools) = Controller(index, done);
        host.Frame();
        Assert.Same(t, NoviceScript.Instances);
        Assert.Equal(shown, string.Concat(tools.Select(b => b.transform.parent!.gameObject.activeSelf ? 'y' : '-')));
        Assert.Equal(usable, string.Concat(tools.Select(b => b.interactable ? 'y' : '-')));
        Assert.Equal(pointed >= 0, t.Handle2!.activeSelf);
        Assert.Equal(pointed >= 0, t.Mask!.activeSelf);
        if (pointed >= 0)
        {
            // The hand takes x and y from the tool's parent and lies at z = 0, whatever depth the
            // parent has.
            var at = tools[pointed].transform.parent!.position;
            Assert.Equal(new Vector3(at.X, at.Y, 0), t.Handle2.transform.position);
        }
        // the board hand waits on the exchange button
        Assert.Equal(tools[1].transform.position, t.Handle!.transform.position);
    }

    [Fact]
    public void A_highlight_leaves_only_its_star_tappable_until_it_is_lifted()
    {
        using var host = new HeadlessHost();
        PuzzleTestKit.Reset();
        Prefs.SetInt("index", 3);
        Prefs.SetInt("Noviclevel", 3);
        var board = PuzzleTestKit.OpenPuzzle(host);
        var t = NoviceScript.Instances!;
        Assert.Same(board.StarList, t.StarList);
        // The test supplies its own back button, so the lock that comes with a highlight can be
        // observed on it.
        var back = new GameObject("Back_btn").AddComponent<Button>();
        t.Back_btn = back;
        bool Tappable(Glimmox_Cell s) => s.GetComponent<Button>()!.interactable;

        // The column comes first and the row second: 2, 6 must leave the star at row 6, column 2
        // tappable.
        t.ShowHighlights(true, 2, 6);
        Assert.Equal(new[] { (6, 2) }, board.StarList.Where(Tappable).Select(s => (s.Row, s.Colum)).ToArray());
        Assert.False(back.interactable);
        // a tap elsewhere does nothing; the highlighted star still pops its group
        var before = board.StarList.Count;
        // The star picked has a neighbour of its own colour on the right, so an unblocked tap
        // would have a group to pop. With a lone star, an unchanged count would prove nothing.
        var paired = board.StarList.First(s => (s.Row, s.Colum) != (6, 2) && board.StarList.Any(o =>
            o.starColor == s.starColor && o.Row == s.Row && o.Colum == s.Colum + 1));
        host.Tap(paired.gameObject);
        // Long enough for a pop to run, so the count is not compared before a wrongly accepted tap
        // could show.
        host.Advance(1.5);
        Assert.Equal(before, board.StarList.Count);

        t.ShowHighlights(false, 2, 6);
        Assert.All(board.StarList, s => Assert.True(Tappable(s)));
        Assert.True(back.interactable);

        // no star at that place: none stays tappable until the highlight is lifted
        t.ShowHighlights(true, 42, 42);
        // No star matches row 42, column 42, so the lock covers the whole board. Lifting it with
        // the same arguments must still free every star.
        Assert.DoesNotContain(board.StarList, Tappable);
        t.ShowHighlights(false, 42, 42);
        Assert.All(board.StarList, s => Assert.True(Tappable(s)));
    }

    [Fact]
    public void The_hand_presses_again_from_the_start_each_time_it_is_shown()
    {
        using var host = new HeadlessHost();
        PuzzleTestKit.Reset();
        PuzzleTestKit.OpenPuzzle(host);
        var hand = NoviceScript.Instances!.Handle!;
        var image = hand.GetComponent<Image>()!;
        var ring = hand.transform.Find("Image")!;

        hand.SetActive(true);
        host.Frame();
        Assert.Same(StarArt.Hand(), image.sprite);
        // The ring starts at zero scale and the hand unpressed. By 0.6 seconds the sprite is the
        // pressed one, and 0.3 seconds later the ring has grown to somewhere near full size.
        Assert.Equal(0f, ring.localScale.X);
        host.Advance(0.6);
        Assert.Same(StarArt.HandPressed(), image.sprite);
        host.Advance(0.3);
        Assert.InRange(ring.localScale.X, 0.5f, 1.5f);

        // Hidden in the middle of a press. The next showing must begin with the open hand and an
        // empty ring, which fails if the animation resumes where it stopped.
        hand.SetActive(false);
        host.Advance(2);
        hand.SetActive(true);
        host.Frame();
        Assert.Same(StarArt.Hand(), image.sprite);
        Assert.Equal(0f, ring.localScale.X);
    }
}
