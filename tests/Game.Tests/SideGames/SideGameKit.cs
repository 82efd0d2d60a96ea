using Engine;
using Game.Tests.Puzzle;
using Quorvin;

namespace Game.Tests.SideGames;

/// <summary>
/// Random draws for the small games: draws queued for given bounds come first, every other draw
/// comes from a seeded source; every bound asked for is recorded.
/// </summary>
sealed class ScriptedDraws : IRandomSource
{
    readonly SystemRandomSource _rest = new(77);
    readonly Dictionary<(int, int), Queue<int>> _queued = new();
    public readonly List<(int min, int max)> Asked = new();

    public ScriptedDraws Queue(int min, int max, params int[] values)
    {
        if (!_queued.TryGetValue((min, max), out var q)) _queued[(min, max)] = q = new Queue<int>();
        foreach (var v in values) q.Enqueue(v);
        return this;
    }

    public int Range(int minInclusive, int maxExclusive)
    {
        Asked.Add((minInclusive, maxExclusive));
        return _queued.TryGetValue((minInclusive, maxExclusive), out var q) && q.Count > 0 ? q.Dequeue() : _rest.Range(minInclusive, maxExclusive);
    }

    public float Range(float minInclusive, float maxInclusive) => _rest.Range(minInclusive, maxInclusive);

    public double NextDouble() => _rest.NextDouble();
}

static class SideGameKit
{
    public const string Board = "Canvas/Board/";

    /// <summary>The first level's puzzle scene with the given draws and mode.</summary>
    public static CreateStar OpenPuzzle(HeadlessHost host, ScriptedDraws draws, bool cash)
    {
        PuzzleTestKit.Reset();
        Quorvin.CashOut.CashOutManager.CashOutBool = cash;
        var board = PuzzleTestKit.OpenPuzzle(host);
        GameRandom.Source = draws;
        SetGold(0f);
        return board;
    }

    /// <summary>The gold balance, shown on the level panel's label.</summary>
    public static void SetGold(float gold)
    {
        Prefs.SetFloat("MoneyCount", gold);
        PanelButtons.instance?.UpdateDiamondCountText();
    }

    public static string Count(HeadlessHost host, int counter) =>
        host.TextOf(Board + "WheelPanel/Card/Counter" + counter + "/Count")!;
}
