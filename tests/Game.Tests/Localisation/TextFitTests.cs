using Engine;
using Engine.Text;
using Game.Art;
using Game.Scenes;
using Game.Tests.CashOut;
using Game.Tests.Puzzle;
using Quorvin.ToolUtil;
using ToolUtil;

namespace Game.Tests.Localisation;

public class TextFitTests
{
    static string PathOf(Transform t) => t.parent == null ? t.name : PathOf(t.parent) + "/" + t.name;

    /// <summary>A caption on a pill of the cash-out kit.</summary>
    static bool OnPill(Label l)
    {
        for (var t = l.transform.parent; t != null; t = t.parent)
            if (t.GetComponent<Image>() is { } image && CashOutLook.IsPillFace(image.sprite)) return true;
        return false;
    }

    /// <summary>
    /// Every text of the loaded scenes and the cash-out root that runs out of its box, in every language:
    /// one that keeps its size at that size, a pill's caption (which shrinks to fit) even at its smallest.
    /// </summary>
    static SortedSet<string> Overflowing(HeadlessHost host, out int pills)
    {
        var found = new SortedSet<string>();
        pills = 0;
        foreach (var language in Enum.GetValues<LanguageType>())
        {
            LanguageManager.Instance.SetLanguage(language);
            host.Frames(2);
            foreach (var l in EngineObject.FindObjectsOfType<Label>(true))
            {
                if (string.IsNullOrWhiteSpace(l.plainText)) continue;
                var box = l.transform.size;
                float w, h;
                if (!l.resizeTextForBestFit) (w, h) = (l.preferredWidth, l.preferredHeight);
                else if (OnPill(l))
                {
                    pills++;
                    var smallest = l.CurrentStyle with { BestFit = false, FontSize = l.resizeTextMinSize };
                    (w, h) = TextRenderer.Measure(l.text, smallest, smallest.Wrap ? box.X : float.PositiveInfinity);
                }
                else continue;
                if (w > box.X + 2 || h > box.Y * 1.05f + 2)
                    found.Add($"{PathOf(l.transform)} [{language}] '{l.plainText}' {w:F0}x{h:F0} in {box}");
            }
        }
        return found;
    }

    [Theory]
    [InlineData(PuzzleScene.BuildIndex)]
    [InlineData(GameMenuScene.BuildIndex)]
    public void No_fixed_size_text_runs_out_of_its_box_in_any_language(int scene)
    {
        using var run = new RootRun();
        PuzzleTestKit.Reset();
        Prefs.SetInt("index", 6);
        Prefs.SetInt("Noviclevel", 6);
        PuzzleScenes.Register();
        SceneManager.LoadSceneNow(scene);
        run.Host.Advance(1.5);
        var found = Overflowing(run.Host, out var pills);
        Assert.True(found.Count == 0, string.Join("\n", found));
        // the cash-out views' pills were among them
        Assert.True(pills > 20 * 10, pills + " pill captions");
    }
}
