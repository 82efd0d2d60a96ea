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
    public void A_page_grows_as_pictures_arrive_and_keeps_what_it_held()
    {
        var first = SpriteAtlas.Pack(Filled(100, 60, SKColors.Red), name: "first");
        var page = first.texture;
        var heightBefore = page.height;
        Assert.True(heightBefore < 2048, "a page starts short");

        // big pictures until one lands on the same page below the old bottom edge
        for (var i = 0; i < 40 && page.height == heightBefore; i++)
            SpriteAtlas.Pack(Filled(500, 500, SKColors.Blue), name: "filler");
        Assert.True(page.height > heightBefore, "the page did not grow");
        Assert.Equal(2048, page.width);

        // the first picture is where it was, pixel for pixel
        var r = first.rect;
        Assert.Equal(new Vector2(100, 60), new Vector2(r.width, r.height));
        foreach (var (x, y) in new[] { (r.x, r.y), (r.x + r.width - 1, r.y + r.height - 1), (r.x + 50, r.y + 30) })
            Assert.Equal(new Color(1, 0, 0, 1), page.GetPixel((int)x, (int)y));
    }
}
