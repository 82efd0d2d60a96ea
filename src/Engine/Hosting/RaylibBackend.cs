using System.Runtime.InteropServices;
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace Engine;

/// <summary>
/// Draws the frame's triangles with raylib in premultiplied-alpha blending. Where the window system
/// can copy a part of the drawing buffer to the window (GLX_MESA_copy_sub_buffer), the buffer is
/// never swapped: it keeps the last picture, so a frame redraws and shows only its changed regions.
/// Elsewhere frames are swapped whole. Either way a frame with nothing new is not drawn at all, and
/// the window is refreshed from the buffer (or redrawn) at least every <see cref="RefreshSeconds"/>
/// in case the window system lost it.
/// </summary>
internal sealed unsafe class RaylibBackend : IKeepingRenderBackend
{
    public const double RefreshSeconds = 0.5;
    readonly int _targetFps;
    readonly GlxRegions? _copy;
    readonly System.Diagnostics.Stopwatch _clock = System.Diagnostics.Stopwatch.StartNew();
    double _lastShown = double.NegativeInfinity, _lastFrameEnd;
    IReadOnlyList<RectInt>? _regions;
    int _width, _height;

    /// <param name="regions">Use partial redraws where the window system offers them.</param>
    public RaylibBackend(int targetFps = 0, bool regions = false)
    {
        _targetFps = targetFps;
        Texture2D.ReleaseGpu = Release;
        if (regions) _copy = GlxRegions.TryOpen();
    }

    public bool CanRedrawRegions => _copy != null;

    public bool HoldsLastFrame => _copy != null
        ? _width == Raylib.GetScreenWidth() && _height == Raylib.GetScreenHeight()
        : Now - _lastShown < RefreshSeconds;

    double Now => _clock.Elapsed.TotalSeconds;

    public void KeepFrame()
    {
        if (_copy != null && Now - _lastShown >= RefreshSeconds)
        {
            _copy.Show(0, 0, _width, _height, _height);
            _lastShown = Now;
        }
        // what EndDrawing does besides presenting: input, then the wait for the frame rate
        Raylib.PollInputEvents();
        Pace();
    }

    /// <summary>Milliseconds the last frame waited for the frame rate (not the game's own time).</summary>
    public double LastWaitMs { get; private set; }

    // The frame rate is kept here rather than by raylib, so the wait can be told apart from the work.
    void Pace()
    {
        LastWaitMs = 0;
        if (_targetFps > 0)
        {
            var wait = 1.0 / _targetFps - (Now - _lastFrameEnd);
            if (wait > 0)
            {
                var t = Now;
                Thread.Sleep(TimeSpan.FromSeconds(wait));
                LastWaitMs = (Now - t) * 1000;
            }
        }
        _lastFrameEnd = Now;
    }

    public void BeginFrame(Color clear)
    {
        _regions = null;
        Begin(clear);
    }

    public void BeginRegions(Color clear, IReadOnlyList<RectInt> regions)
    {
        _regions = regions;
        Raylib.BeginDrawing();
        var c = new Raylib_cs.Color(clear.R8, clear.G8, clear.B8, (byte)255);
        foreach (var r in regions)
        {
            Raylib.BeginScissorMode(r.X, r.Y, r.Width, r.Height);
            Raylib.ClearBackground(c);
            Raylib.EndScissorMode();
        }
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.DisableBackfaceCulling();
    }

    void Begin(Color clear)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(clear.R8, clear.G8, clear.B8, (byte)255));
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.DisableBackfaceCulling(); // our triangles come in either winding
    }

    public void DrawQuads(Texture2D texture, ReadOnlySpan<Vertex> v)
    {
        var tex = Upload(texture);
        Rlgl.CheckRenderBatchLimit(v.Length);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (var i = 0; i < v.Length; i++) Put(v[i]);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Put(in Vertex x)
    {
        var c = x.color;
        Rlgl.Color4ub(c.R8, c.G8, c.B8, c.A8);
        Rlgl.TexCoord2f(x.uv.X, x.uv.Y);
        Rlgl.Vertex2f(x.pos.X, x.pos.Y);
    }

    public void SetClip(RectInt? clip)
    {
        Raylib.EndScissorMode();
        if (clip is { } r) Raylib.BeginScissorMode(r.X, r.Y, r.Width, r.Height);
    }

    public void EndFrame()
    {
        Raylib.EndBlendMode();
        if (_copy == null)
        {
            Raylib.EndDrawing();
            _lastShown = Now;
            Pace();
            return;
        }
        // the buffer is not swapped: it keeps this picture for the next frame's regions
        Rlgl.DrawRenderBatchActive();
        var h = Raylib.GetScreenHeight();
        if (_regions == null || Now - _lastShown >= RefreshSeconds)
        {
            _width = Raylib.GetScreenWidth();
            _height = h;
            _copy.Show(0, 0, _width, _height, h);
            _lastShown = Now;
        }
        else
            foreach (var r in _regions) _copy.Show(r.X, r.Y, r.Width, r.Height, h);
        _regions = null;
        Raylib.PollInputEvents();
        Pace();
    }

    /// <summary>Copies parts of the drawing buffer to the window (Mesa's GLX extension), when there.</summary>
    sealed class GlxRegions
    {
        readonly IntPtr _display, _drawable;
        readonly delegate* unmanaged<IntPtr, IntPtr, int, int, int, int, void> _copySubBuffer;

        GlxRegions(IntPtr display, IntPtr drawable, IntPtr copy)
        {
            _display = display; _drawable = drawable;
            _copySubBuffer = (delegate* unmanaged<IntPtr, IntPtr, int, int, int, int, void>)copy;
        }

        public static GlxRegions? TryOpen()
        {
            if (!OperatingSystem.IsLinux()) return null;
            try
            {
                var display = glXGetCurrentDisplay();
                var drawable = glXGetCurrentDrawable();
                if (display == IntPtr.Zero || drawable == IntPtr.Zero) return null;
                var extensions = Marshal.PtrToStringAnsi(glXQueryExtensionsString(display, 0)) ?? "";
                if (!extensions.Split(' ').Contains("GLX_MESA_copy_sub_buffer")) return null;
                var copy = glXGetProcAddress("glXCopySubBufferMESA");
                return copy == IntPtr.Zero ? null : new GlxRegions(display, drawable, copy);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                return null; // not GLX: frames are swapped whole
            }
        }

        /// <summary>A rectangle of window pixels from the top left; the extension counts from the bottom.</summary>
        public void Show(int x, int y, int w, int h, int windowHeight)
        {
            if (w > 0 && h > 0) _copySubBuffer(_display, _drawable, x, windowHeight - (y + h), w, h);
        }

        [DllImport("libGL.so.1")] static extern IntPtr glXGetCurrentDisplay();
        [DllImport("libGL.so.1")] static extern IntPtr glXGetCurrentDrawable();
        [DllImport("libGL.so.1")] static extern IntPtr glXQueryExtensionsString(IntPtr display, int screen);
        [DllImport("libGL.so.1", CharSet = CharSet.Ansi)] static extern IntPtr glXGetProcAddress(string name);
    }

    static RlTexture Upload(Texture2D t)
    {
        if (t.gpuHandle is RlTexture existing && t.uploadedVersion == t.version)
        {
            if (t.uploadedWidth != t.width || t.uploadedHeight != t.height) existing = Regrow(t, existing);
            if (t.pendingRegions.Count > 0) SendRegions(t, existing);
            return existing;
        }
        var bmp = t.Bitmap;
        var pixels = (void*)bmp.GetPixels();
        if (t.gpuHandle is RlTexture old && t.uploadedWidth == bmp.Width && t.uploadedHeight == bmp.Height)
        {
            Raylib.UpdateTexture(old, pixels);
            t.uploadedVersion = t.version;
            t.Uploaded();
            return old;
        }
        if (t.gpuHandle is RlTexture stale) Raylib.UnloadTexture(stale);
        // only the rows that hold pixels: the driver need not fill (and keep in memory) the rest
        var rows = Math.Min(t.contentHeight, bmp.Height);
        var img = new Raylib_cs.Image
        {
            Data = rows < bmp.Height ? null : pixels,
            Width = bmp.Width,
            Height = bmp.Height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        var tex = Raylib.LoadTextureFromImage(img);
        if (rows < bmp.Height && rows > 0) Raylib.UpdateTextureRec(tex, new Rectangle(0, 0, bmp.Width, rows), pixels);
        Raylib.SetTextureFilter(tex, t.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        t.gpuHandle = tex;
        t.uploadedVersion = t.version;
        t.uploadedWidth = bmp.Width;
        t.uploadedHeight = bmp.Height;
        t.CountGpu(4L * bmp.Width * bmp.Height);
        t.Uploaded();
        return tex;
    }

    // A texture kept on the GPU alone grew: a new texture of the new size gets the old one's pixels
    // (read back for the moment of the copy only).
    static RlTexture Regrow(Texture2D t, RlTexture old)
    {
        var pixels = Raylib.LoadImageFromTexture(old);
        var tex = Raylib.LoadTextureFromImage(new Raylib_cs.Image
        {
            Data = null,
            Width = t.width,
            Height = t.height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        });
        if (pixels.Data != null)
            Raylib.UpdateTextureRec(tex, new Rectangle(0, 0, Math.Min(pixels.Width, t.width), Math.Min(pixels.Height, t.height)), pixels.Data);
        else Log.Warn($"texture {t.name}: its pixels could not be read back to grow it");
        Raylib.UnloadImage(pixels);
        Raylib.UnloadTexture(old);
        Raylib.SetTextureFilter(tex, t.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        t.gpuHandle = tex;
        t.uploadedWidth = t.width;
        t.uploadedHeight = t.height;
        t.CountGpu(4L * t.width * t.height);
        return tex;
    }

    static void SendRegions(Texture2D t, RlTexture tex)
    {
        foreach (var (x, y, bmp) in t.pendingRegions)
            Raylib.UpdateTextureRec(tex, new Rectangle(x, y, bmp.Width, bmp.Height), (void*)bmp.GetPixels());
        t.DropPendingRegions();
    }

    static void Release(Texture2D t)
    {
        if (t.gpuHandle is RlTexture tex) Raylib.UnloadTexture(tex);
        t.gpuHandle = null;
        t.CountGpu(0);
    }
}
