using Engine;
using Game.Scenes;
using Game.Tests.CashOut;
using Game.Tests.Puzzle;
using Quorvin.ToolUtil;
using ToolUtil;

namespace Game.Tests.Localisation;

public class TextFitTests
{
    static string PathOf(Transform t) => t.parent == null ? t.name : PathOf(t.parent) + "/" + t.name;

    /// <summary>Every text of the loaded scenes and the cash-out root that keeps its size and runs out of its box, in every language.</summary>
    static SortedSet<string> Overflowing(HeadlessHost host)
    {
        var found = new SortedSet<string>();
        foreach (var language in Enum.GetValues<LanguageType>())
        {
            LanguageManager.Instance.SetLanguage(language);
            host.Frames(2);
            foreach (var l in EngineObject.FindObjectsOfType<Label>(true))
            {
                if (l.resizeTextForBestFit || string.IsNullOrWhiteSpace(l.plainText)) continue;
                var box = l.transform.size;
                if (l.preferredWidth > box.X + 2 || l.preferredHeight > box.Y * 1.05f + 2)
                    found.Add($"{PathOf(l.transform)} [{language}] '{l.plainText}' {l.preferredWidth:F0}x{l.preferredHeight:F0} in {box}");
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
        var found = Overflowing(run.Host);
        Assert.True(found.Count == 0, string.Join("\n", found));
    }
}
