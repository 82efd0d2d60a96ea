namespace Engine;

/// <summary>
/// After the late updates and before drawing: runs the layout pass, then moves the scroll views
/// (so they clamp against content sized in the same frame).
/// </summary>
internal sealed class WidgetSystem : IEngineSystem
{
    internal static readonly WidgetSystem Instance = Runtime.RegisterSystem(new WidgetSystem());
    public int Order => 100;

    internal static readonly List<Behaviour> Controllers = new();
    static readonly List<ScrollRect> Scrolls = new();

    internal static void AddController(Behaviour c) { if (!Controllers.Contains(c)) Controllers.Add(c); }
    internal static void RemoveController(Behaviour c) => Controllers.Remove(c);
    internal static void AddScroll(ScrollRect s) { if (!Scrolls.Contains(s)) Scrolls.Add(s); }
    internal static void RemoveScroll(ScrollRect s) => Scrolls.Remove(s);

    public void Reset()
    {
        Controllers.Clear();
        Scrolls.Clear();
    }

    public void LateUpdate()
    {
        LayoutRebuilder.Run(null);
        if (Scrolls.Count == 0) return;
        foreach (var s in Scrolls.ToArray())
        {
            if (!s.isActiveAndEnabled) continue;
            try { s.LateTick(); } catch (Exception e) { Log.Error($"scroll view {s.name} failed", e); }
        }
    }
}
