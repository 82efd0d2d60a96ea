namespace Engine;

/// <summary>
/// The layout pass: every enabled layout group and content size fitter, parents first, widths for all of them
/// and then heights (a wrapped text's height depends on its width). It runs every frame and writes only
/// the values that change.
/// </summary>
public static class LayoutRebuilder
{
    /// <summary>Lays out the subtree now (e.g. to read a list's content size right after filling it).</summary>
    public static void ForceRebuildLayoutImmediate(Transform root) => Run(root);

    internal static void Run(Transform? under)
    {
        var all = WidgetSystem.Controllers;
        if (all.Count == 0) return;
        // the frame's pass reuses its list; a pass started from inside a layout gets its own
        var work = _inUse ? new List<(ILayoutController c, int depth, int order, int index)>() : Work;
        work.Clear();
        for (var i = 0; i < all.Count; i++)
        {
            var b = all[i];
            if (b.destroyed || !b.isActiveAndEnabled) continue;
            if (under != null && !b.transform.IsChildOf(under)) continue;
            var c = (ILayoutController)b;
            work.Add((c, Depth(b.transform), c.PassOrder, i));
        }
        if (work.Count == 0) return;
        work.Sort(PassOrder.Instance);
        var owns = work == Work;
        if (owns) _inUse = true;
        try
        {
            for (var axis = 0; axis < 2; axis++)
            {
                LayoutUtility.BeginAxis();
                foreach (var w in work)
                {
                    try { w.c.SetLayout(axis); }
                    catch (Exception e) { Log.Error($"layout of {((Behaviour)w.c).name} failed", e); }
                }
            }
        }
        finally
        {
            LayoutUtility.EndPass();
            if (owns) { _inUse = false; work.Clear(); }
        }
    }

    static readonly List<(ILayoutController c, int depth, int order, int index)> Work = new();
    static bool _inUse;

    sealed class PassOrder : IComparer<(ILayoutController c, int depth, int order, int index)>
    {
        public static readonly PassOrder Instance = new();
        public int Compare((ILayoutController c, int depth, int order, int index) x, (ILayoutController c, int depth, int order, int index) y) =>
            x.depth != y.depth ? x.depth.CompareTo(y.depth) : x.order != y.order ? x.order.CompareTo(y.order) : x.index.CompareTo(y.index);
    }

    static int Depth(Transform t)
    {
        var d = 0;
        for (var p = t.parent; p != null; p = p.parent) d++;
        return d;
    }
}
