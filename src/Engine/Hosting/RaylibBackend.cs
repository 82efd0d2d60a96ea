using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace Engine;

/// <summary>Draws the frame's triangles with raylib in premultiplied-alpha blending.</summary>
internal sealed unsafe class RaylibBackend : IRenderBackend
{
    public RaylibBackend()
    {
        Texture2D.ReleaseGpu = Release;
    }

    public void BeginFrame(Color clear)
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
        Raylib.EndDrawing();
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
    }
}
