namespace Engine;

/// <summary>
/// The runtime sizes its youngest generation after the processor's cache, tens of megabytes on a
/// large machine: a game that makes a little garbage every frame then holds that much more memory,
/// and each collection that finds the room still in use makes it commit more. Collecting the young
/// generation between frames once a few megabytes were allocated keeps it small; such a collection
/// finds little alive and takes a fraction of a millisecond. Every <see cref="TrimSeconds"/> the
/// native heaps give their free pages back too (see <see cref="NativeHeap.Trim"/>).
/// </summary>
internal sealed class NurseryBudget
{
    public const long BudgetBytes = 4L << 20;
    long _mark = GC.GetTotalAllocatedBytes();
    readonly System.Diagnostics.Stopwatch _sinceTrim = System.Diagnostics.Stopwatch.StartNew();

    /// <summary>Seconds between trims of the native heaps; 0 never trims.</summary>
    public double TrimSeconds { get; init; }

    public void AfterFrame()
    {
        if (TrimSeconds > 0 && _sinceTrim.Elapsed.TotalSeconds >= TrimSeconds)
        {
            NativeHeap.Trim();
            _sinceTrim.Restart();
        }
        var now = GC.GetTotalAllocatedBytes();
        if (now - _mark < BudgetBytes) return;
        GC.Collect(0, GCCollectionMode.Forced, blocking: true, compacting: false);
        _mark = GC.GetTotalAllocatedBytes();
    }
}
