/*
 * Measures how long raylib alone needs per frame for the quads of the benchmark scene, as a figure
 * to hold against Bench.Window. Run first builds the scene in a headless host and records the
 * quads of each frame through Recorder, then opens a window, uploads each texture once and replays
 * the recording in a cycle. After a warm-up it counts frames until the measuring time is over and
 * returns the average in milliseconds.
 */
using System.Diagnostics;
using Engine;
using Raylib_cs;

namespace Samples;

/// <summary>
/// The yardstick for the engine's drawing: a plain raylib loop that draws the benchmark scene's
/// pictures and nothing else. The scene's frames are recorded headless once (textures and corners
/// of every quad, the turning images included), then replayed in a window as fast as it goes.
/// </summary>
public static unsafe class BareLoop
{
    const int RecordedFrames = 120;

    /// <summary>
    /// Stands in for a real backend and notes only the quads; clears and clips are ignored, so the
    /// replay draws unclipped.
    /// </summary>
    sealed class Recorder : IRenderBackend
    {
        public readonly List<(Engine.Texture2D texture, Vertex[] corners)> Draws = new();
        public void BeginFrame(Engine.Color clear) { }
        /// <summary>
        /// The copy is needed because a span cannot be stored in the list.
        /// </summary>
        public void DrawQuads(Engine.Texture2D texture, ReadOnlySpan<Vertex> vertices) => Draws.Add((texture, vertices.ToArray()));
        public void SetClip(RectInt? clip) { }
        public void EndFrame() { }
    }

    /// <summary>Milliseconds per frame of the bare loop over the scene with <paramref name="images"/> images.</summary>
    public static double Run(int images, double warmSeconds = 3, double measuredSeconds = 5)
    {
        var frames = new List<List<(Engine.Texture2D, Vertex[])>>();
        using var host = new HeadlessHost(width: 540, height: 960);
        Bench.BuildScene(images);
        host.Frames(10);
        UIRenderer.Economise = false;
        for (var i = 0; i < RecordedFrames; i++)
        {
            host.Frame();
            var rec = new Recorder();
            UIRenderer.Render(rec);
            frames.Add(rec.Draws);
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        // The window must exist before the textures load, since uploading needs its graphics
        // context; the config flags must come before it.
        Raylib.InitWindow(540, 960, "Bare loop");
        Raylib.SetTargetFPS(0);
        var uploaded = new Dictionary<Engine.Texture2D, Raylib_cs.Texture2D>();
        foreach (var f in frames)
        foreach (var (t, _) in f)
        {
            if (uploaded.ContainsKey(t)) continue;
            var bmp = t.Bitmap;
            // The image borrows the bitmap's memory, so it is not unloaded here. It has no field
            // for row length, so the pixels must be tightly packed RGBA with 8 bits per channel.
            var tex = Raylib.LoadTextureFromImage(new Raylib_cs.Image
            {
                Data = (void*)bmp.GetPixels(), Width = bmp.Width, Height = bmp.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
            });
            Raylib.SetTextureFilter(tex, Raylib_cs.TextureFilter.Bilinear);
            uploaded[t] = tex;
        }

        var clear = UIRenderer.ClearColor;
        var warm = Stopwatch.StartNew();
        var clock = new Stopwatch();
        var n = 0;
        // The recording repeats: with 120 frames, k = 120 shows frame 0 again.
        for (var k = 0; ; k++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(clear.R8, clear.G8, clear.B8, (byte)255));
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            // Without this, quads whose corners run the other way round, such as mirrored ones,
            // would not be drawn.
            Rlgl.DisableBackfaceCulling();
            foreach (var (t, v) in frames[k % frames.Count])
            {
                // Flushes the batch when these vertices would not fit, which has to happen before
                // Begin opens the quads.
                Rlgl.CheckRenderBatchLimit(v.Length);
                Rlgl.SetTexture(uploaded[t].Id);
                Rlgl.Begin(DrawMode.Quads);
                foreach (var x in v)
                {
                    Rlgl.Color4ub(x.color.R8, x.color.G8, x.color.B8, x.color.A8);
                    Rlgl.TexCoord2f(x.uv.X, x.uv.Y);
                    Rlgl.Vertex2f(x.pos.X, x.pos.Y);
                }
                Rlgl.End();
                Rlgl.SetTexture(0);
            }
            Raylib.EndBlendMode();
            Raylib.EndDrawing();
            if (!clock.IsRunning)
            {
                if (warm.Elapsed.TotalSeconds >= warmSeconds) clock.Start();
                continue;
            }
            // The frame that starts the clock is not counted. Counting comes before the time test,
            // so n is at least 1 and the division at the end is defined.
            n++;
            if (clock.Elapsed.TotalSeconds >= measuredSeconds) break;
        }
        foreach (var t in uploaded.Values) Raylib.UnloadTexture(t);
        Raylib.CloseWindow();
        return clock.Elapsed.TotalMilliseconds / n;
    }
}
