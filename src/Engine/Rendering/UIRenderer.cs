namespace Engine;

/// <summary>Draws the frame's graphics through a backend.</summary>
public static class UIRenderer
{
    static readonly MeshBuilder Mesh = new();
    static Vertex[] _buffer = new Vertex[1024];
    public static Color ClearColor { get; set; } = new(0.05f, 0.05f, 0.08f, 1f);

    public static void Render(IRenderBackend backend)
    {
        backend.BeginFrame(ClearColor);
        var entries = UIRenderList.Build();
        RectInt? currentClip = null;
        var clipSet = false;
        foreach (var e in entries)
        {
            if (e.alpha <= 0f) continue;
            var g = e.graphic;
            var tint = g.DrawTint;
            if (tint.a * e.alpha <= 0f) continue;
            if (!clipSet || currentClip != e.clip) { backend.SetClip(e.clip); currentClip = e.clip; clipSet = true; }
            if (e.clip is { Width: 0 } or { Height: 0 }) continue;
            Mesh.Clear();
            var ppu = Screen.Scale * MathF.Max(MathF.Abs(g.transform.lossyScale.X), MathF.Abs(g.transform.lossyScale.Y));
            try { g.PopulateMesh(Mesh, ppu); }
            catch (Exception ex) { Log.Error($"drawing {g.name} failed", ex); continue; }
            var n = Mesh.verts.Count;
            if (n == 0) continue;
            if (_buffer.Length < n) _buffer = new Vertex[n * 2];
            var m = g.transform.localToWorld;
            for (var i = 0; i < n; i++)
            {
                var v = Mesh.verts[i];
                var w = Vector2.Transform(v.pos, m);
                var c = v.color * tint;
                var a = c.a * e.alpha;
                _buffer[i] = new Vertex(Screen.WorldToPixels(w), v.uv, new Color(c.r * a, c.g * a, c.b * a, a));
            }
            backend.DrawQuads(g.mainTexture, _buffer.AsSpan(0, n));
        }
        backend.SetClip(null);
        backend.EndFrame();
    }
}
