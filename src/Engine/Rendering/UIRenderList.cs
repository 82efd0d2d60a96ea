/*
 * Builds one flat list of graphics per call by walking the scene's object trees depth first, a
 * parent ahead of its children. Build first walks the roots that carry no enabled canvas, while
 * CollectNestedCanvases gathers canvases that get a turn of their own. Those are then sorted and
 * walked, each starting from the state that Inherited works out from its ancestors. The lists are
 * static and reused, so a result holds only until the next Build.
 */
namespace Engine;

/// <summary>The graphics of a frame in drawing order, with their inherited alpha, clip and input flags.</summary>
internal static class UIRenderList
{
    internal struct Entry
    {
        public Graphic graphic;
        public float alpha;
        /// <summary>
        /// In window pixels; null means unclipped, while a zero-sized rectangle means nothing is
        /// left to show.
        /// </summary>
        public RectInt? clip;
        public bool blocksRaycasts;
        public bool interactable;
    }

    static readonly List<Entry> Entries = new();
    static readonly List<(Canvas canvas, int order, int seq)> Canvases = new();
    static readonly List<GameObject> Roots = new();

    sealed class CanvasOrder : IComparer<(Canvas canvas, int order, int seq)>
    {
        public static readonly CanvasOrder Instance = new();
        /// <summary>
        /// List.Sort is not stable, so equal sorting orders are settled by seq, the order in which
        /// the canvases were found.
        /// </summary>
        public int Compare((Canvas canvas, int order, int seq) a, (Canvas canvas, int order, int seq) b) =>
            a.order != b.order ? a.order.CompareTo(b.order) : a.seq.CompareTo(b.seq);
    }

    public static List<Entry> Build()
    {
        Entries.Clear();
        Canvases.Clear();
        var seq = 0;
        // plain objects (no canvas) first, in scene order
        // the roots copied first: building the list changes no tree, but a copy costs nothing kept
        SceneManager.CopyRoots(Roots, includeInactive: false);
        foreach (var root in Roots)
        {
            var canvas = root.GetComponent<Canvas>();
            // A root canvas is only queued here, because its place depends on the sort, but its
            // subtree is still searched for nested canvases.
            if (canvas != null && canvas.enabled) { Canvases.Add((canvas, canvas.sortingOrder, seq++)); CollectNestedCanvases(root.transform, ref seq); continue; }
            CollectNestedCanvases(root.transform, ref seq);
            Walk(root, 1f, null, true, true, isCanvasRoot: false);
        }
        Canvases.Sort(CanvasOrder.Instance);
        foreach (var (canvas, _, _) in Canvases)
        {
            var (a, clip, blocks, inter) = Inherited(canvas.transform);
            Walk(canvas.gameObject, a, clip, blocks, inter, isCanvasRoot: true);
        }
        // Drops the references to scene objects; Entries stays filled because the caller reads
        // that same list.
        Roots.Clear();
        return Entries;
    }

    static void CollectNestedCanvases(Transform t, ref int seq)
    {
        foreach (var c in t.children)
        {
            var go = c.gameObject;
            if (!go.activeSelf_ || go.destroyed) continue;
            var cv = go.GetComponent<Canvas>();
            // The search starts at the parent so that the canvas does not find itself.
            if (cv != null && cv.enabled && (cv.overrideSorting || go.transform.parent!.GetComponentInParent<Canvas>() == null))
                Canvases.Add((cv, cv.sortingOrder, seq++));
            CollectNestedCanvases(c, ref seq);
        }
    }

    // Group alpha, clip and flags from the ancestors of a separately drawn canvas.
    static (float, RectInt?, bool, bool) Inherited(Transform t)
    {
        float a = 1; RectInt? clip = null; bool blocks = true, inter = true;
        // Starts above the canvas because Walk applies the canvas object's own group and mask;
        // starting at t would count its alpha twice.
        for (var p = t.parent; p != null; p = p.parent)
        {
            var g = p.gameObject.GetComponent<CanvasGroup>();
            if (g != null && g.enabled) { a *= g.alpha; blocks &= g.blocksRaycasts; inter &= g.interactable; }
            var m = p.gameObject.GetComponent<RectMask>();
            if (m != null && m.enabled) clip = Intersect(clip, PixelRect(p));
        }
        return (a, clip, blocks, inter);
    }

    static void Walk(GameObject go, float alpha, RectInt? clip, bool blocks, bool inter, bool isCanvasRoot)
    {
        if (!go.activeSelf_ || go.destroyed) return;
        // A canvas walked in its own turn must skip this test, or one with overrideSorting would
        // return here and never be listed.
        if (!isCanvasRoot)
        {
            var cv = go.GetComponent<Canvas>();
            if (cv != null && cv.enabled && cv.overrideSorting) return; // drawn in its own turn
        }
        var group = go.GetComponent<CanvasGroup>();
        if (group != null && group.enabled)
        {
            // With 0.4 inherited and a group alpha of 0.5, the result is 0.2, or 0.5 when parent
            // groups are ignored. The parameters are copies, so siblings are unaffected.
            alpha = group.ignoreParentGroups ? group.alpha : alpha * group.alpha;
            blocks = group.ignoreParentGroups ? group.blocksRaycasts : blocks && group.blocksRaycasts;
            inter = group.ignoreParentGroups ? group.interactable : inter && group.interactable;
        }
        var mask = go.GetComponent<RectMask>();
        foreach (var c in go.components)
        {
            if (c is Graphic g && g.enabled && !g.destroyed)
            {
                // A hidden mask graphic stays listed with its flags, but alpha 0 makes UIRenderer
                // skip it.
                if (mask != null && mask.enabled && !mask.showMaskGraphic && g.gameObject == mask.gameObject)
                    Entries.Add(new Entry { graphic = g, alpha = 0, clip = clip, blocksRaycasts = blocks, interactable = inter });
                else
                    Entries.Add(new Entry { graphic = g, alpha = alpha, clip = clip, blocksRaycasts = blocks, interactable = inter });
            }
        }
        // Narrowed only after the object's own graphics are added, so a mask clips its children
        // and not itself.
        if (mask != null && mask.enabled) clip = Intersect(clip, PixelRect(go.transform));
        // building the list changes no tree, so the children can be walked in place
        var children = go.transform.children;
        for (var i = 0; i < children.Count; i++)
            Walk(children[i].gameObject, alpha, clip, blocks, inter, false);
    }

    internal static RectInt PixelRect(Transform t)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        t.GetWorldCorners(c);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var w in c)
        {
            var p = Screen.WorldToPixels(w);
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        // Rounds outwards so partly covered pixels count: 10.2 to 20.5 becomes X 10, Width 11. A
        // rotated rectangle gives its upright bounding box.
        var ix = (int)MathF.Floor(x0); var iy = (int)MathF.Floor(y0);
        return new RectInt(ix, iy, Math.Max(0, (int)MathF.Ceiling(x1) - ix), Math.Max(0, (int)MathF.Ceiling(y1) - iy));
    }

    internal static RectInt? Intersect(RectInt? a, RectInt b)
    {
        if (a == null) return b;
        var r = a.Value;
        var x0 = Math.Max(r.X, b.X); var y0 = Math.Max(r.Y, b.Y);
        var x1 = Math.Min(r.X + r.Width, b.X + b.Width); var y1 = Math.Min(r.Y + r.Height, b.Y + b.Height);
        // Rectangles that do not meet give size 0, not a negative one: X 0 to 10 with 15 to 20
        // gives X 15, Width 0.
        return new RectInt(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>
    /// Both edges count as inside, so X 10 with Width 5 accepts 10 through 15.
    /// </summary>
    internal static bool ClipContains(RectInt? clip, Vector2 px) =>
        clip == null || (px.X >= clip.Value.X && px.X <= clip.Value.X + clip.Value.Width && px.Y >= clip.Value.Y && px.Y <= clip.Value.Y + clip.Value.Height);
}
