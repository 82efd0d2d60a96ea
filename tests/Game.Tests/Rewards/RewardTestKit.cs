using Engine;
using Game.Tests.Puzzle;
using Quorvin;
using Quorvin.CashOut;

namespace Game.Tests.Rewards;

/// <summary>Every integer draw gives its lowest value: the normal hammer draws 0 (Amazon), markers take the first free star.</summary>
sealed class LowestRandom : IRandomSource
{
    public int Range(int minInclusive, int maxExclusive) => minInclusive;
    public float Range(float minInclusive, float maxInclusive) => minInclusive;
    public double NextDouble() => 0;
}

/// <summary>The requests the level reward script makes, in order.</summary>
sealed class RequestLog : IDisposable
{
    public readonly List<(string currency, string eventName, bool token)> All = new();

    public RequestLog() => RewardScrppt.Asked += OnAsked;

    void OnAsked(LevelReward r, bool token) => All.Add((r.Currency, r.EventName, token));

    public IEnumerable<string> PopUps => All.Where(a => !a.token).Select(a => a.eventName);
    public IEnumerable<string> Tokens => All.Where(a => a.token).Select(a => a.eventName);

    public void Dispose() => RewardScrppt.Asked -= OnAsked;
}

static class RewardTestKit
{
    /// <summary>Opens the given board as a continue of a 1-based level, in the given mode.</summary>
    public static CreateStar OpenLevel(HeadlessHost host, int level, int[,] grid, bool cashOut)
    {
        PuzzleTestKit.Reset();
        CashOutManager.CashOutBool = cashOut;
        PuzzleTestKit.PrepareContinue(grid, index: level - 1, noviclevel: level <= 5 ? level - 1 : 7);
        return PuzzleTestKit.OpenPuzzle(host);
    }

    public static RewardScrppt Script(CreateStar board) => board.GetComponent<RewardScrppt>()!;
}
