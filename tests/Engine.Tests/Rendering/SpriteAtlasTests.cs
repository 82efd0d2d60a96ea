using SkiaSharp;

namespace Engine.Tests.Rendering;

public class SpriteAtlasTests
{
    static SKBitmap Filled(int w, int h, SKColor colour)
    {
        var b = Texture2D.NewBitmap(w, h);
        b.Erase(colour);
        return b;
    }

    [Fact]
    public void A_page_keeps_what_it_held_as_shelves_fill_and_margins_stay_clear()
    {
        var first = SpriteAtlas.Pack(Filled(100, 60, SKColors.Red), name: "first");
        var page = first.texture;
        Assert.Equal(2048, page.width);

        // big pictures until one lands on the same page on a lower shelf
        Sprite? below = null;
        for (var i = 0; i < 40 && below == null; i++)
        {
            var s = SpriteAtlas.Pack(Filled(500, 500, SKColors.Blue), name: "filler");
            if (s.texture == page && s.rect.y > first.rect.y + first.rect.height) below = s;
        }
        Assert.NotNull(below);

        // the first picture is where it was, pixel for pixel, with a clear margin around it
        var r = first.rect;
        Assert.Equal(new Vector2(100, 60), new Vector2(r.width, r.height));
        foreach (var (x, y) in new[] { (r.x, r.y), (r.x + r.width - 1, r.y + r.height - 1), (r.x + 50, r.y + 30) })
            Assert.Equal(new Color(1, 0, 0, 1), page.GetPixel((int)x, (int)y));
        foreach (var (x, y) in new[] { (r.x - 1, r.y), (r.x + r.width, r.y + 10), (r.x + 10, r.y + r.height) })
            Assert.Equal(0, page.GetPixel((int)x, (int)y).a);
        var b = below!.rect;
        Assert.Equal(new Color(0, 0, 1, 1), page.GetPixel((int)b.x + 250, (int)b.y + 250));
    }
}
