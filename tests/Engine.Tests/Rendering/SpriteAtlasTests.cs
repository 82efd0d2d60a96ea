/*
 * Checks how SpriteAtlas packs pictures onto shared pages, by reading pixels back from the page a
 * sprite reports. The first two tests pack plain coloured bitmaps and use texture and rect at
 * once, with no frame drawn. The third drives a HeadlessHost with a canvas and two images, to show
 * that placement waits until a sprite is drawn. Positions are read from rect and no fixed
 * coordinates are expected, so the tests don't depend on a page being empty when they start.
 */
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
        // At most four 500-pixel pictures fit side by side on a 2048-pixel page, so a lower shelf
        // has to open well within 40 attempts. The loop stops at the first filler that starts
        // below the bottom edge of the first picture.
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
        // Reads one pixel beyond the left, right and bottom edges. Alpha 0 there shows that the
        // later fillers did not spill into the margin.
        foreach (var (x, y) in new[] { (r.x - 1, r.y), (r.x + r.width, r.y + 10), (r.x + 10, r.y + r.height) })
            Assert.Equal(0, page.GetPixel((int)x, (int)y).a);
        var b = below!.rect;
        Assert.Equal(new Color(0, 0, 1, 1), page.GetPixel((int)b.x + 250, (int)b.y + 250));
    }

    [Fact]
    public void Pictures_of_mixed_sizes_never_overlap_and_keep_their_pixels()
    {
        // The fixed seed repeats the same sizes on each run, so a failing packing can be
        // reproduced.
        var rng = new Random(7);
        var packed = new List<(Sprite sprite, SKColor colour)>();
        for (var i = 0; i < 150; i++)
        {
            // 37 is odd, so i * 37 % 256 gives a different red for each of the 150 pictures. A
            // picture painted over by another therefore shows a wrong colour. Full alpha keeps the
            // bytes free of premultiplication loss.
            var colour = new SKColor((byte)(i * 37 % 256), (byte)(i * 91 % 256), (byte)(40 + i % 200), 255);
            var w = rng.Next(1, 300);
            var h = rng.Next(1, 300);
            // Next excludes its upper bound: widths run from 400 to 512 and heights from 1 to 39,
            // for one picture in ten.
            if (i % 10 == 0) (w, h) = (rng.Next(400, 513), rng.Next(1, 40)); // wide and flat ones too
            packed.Add((SpriteAtlas.Pack(Filled(w, h, colour), name: "mixed"), colour));
        }

        foreach (var (s, colour) in packed)
        {
            var r = s.rect;
            Assert.True(r.x >= 0 && r.y >= 0 && r.x + r.width <= s.texture.width && r.y + r.height <= s.texture.height, $"{r} leaves its page");
            var expected = Color.FromBytes(colour.Red, colour.Green, colour.Blue, 255);
            // Two opposite corners and the middle. For a picture one pixel wide, r.x + 0.5 is cut
            // back to r.x, so the sample stays inside.
            foreach (var (x, y) in new[] { (r.x, r.y), (r.x + r.width - 1, r.y + r.height - 1), (r.x + r.width / 2, r.y + r.height / 2) })
                Assert.Equal(expected, s.texture.GetPixel((int)x, (int)y));
        }
        for (var i = 0; i < packed.Count; i++)
            for (var j = i + 1; j < packed.Count; j++)
            {
                var (a, b) = (packed[i].sprite, packed[j].sprite);
                // Different pages may use the same coordinates, so just pairs on one page are
                // compared.
                if (a.texture != b.texture) continue;
                // Two clear pixels on one axis are enough: a picture at x 10 and 100 wide allows a
                // neighbour on its right from x 112.
                var apart = a.rect.x + a.rect.width + 2 <= b.rect.x || b.rect.x + b.rect.width + 2 <= a.rect.x
                    || a.rect.y + a.rect.height + 2 <= b.rect.y || b.rect.y + b.rect.height + 2 <= a.rect.y;
                Assert.True(apart, $"{a.rect} and {b.rect} overlap or touch");
            }
    }

    [Fact]
    public void A_picture_takes_its_place_only_when_first_drawn_and_keeps_its_size_and_pixels()
    {
        using var host = new HeadlessHost(width: 540, height: 960);
        // a gradient in straight alpha, so the picture is converted and every byte of it counts
        SKBitmap Pattern(int w, int h)
        {
            // Alpha climbs from 0 in the left column to 255 in the right one; with w = 37, column
            // 18 gets 18 * 255 / 36 = 127. The other channels wrap past 255 in the byte casts.
            var b = new SKBitmap(new SKImageInfo(w, h, SKColorType.Bgra8888, SKAlphaType.Unpremul));
            for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++) b.SetPixel(x, y, new SKColor((byte)(x * 7), (byte)(y * 5), (byte)(x ^ y), (byte)(x * 255 / Math.Max(1, w - 1))));
            return b;
        }
        // what the pictures look like stored as textures, straight from their bitmaps
        using var expectedSmall = new Texture2D(Pattern(37, 23));
        using var expectedLarge = new Texture2D(Pattern(600, 20));
        // Pattern is called afresh here, so the packed bitmaps are separate objects from those
        // behind the expected textures.
        var small = SpriteAtlas.Pack(Pattern(37, 23), pixelsPerUnit: 50, name: "small");
        var large = SpriteAtlas.Pack(Pattern(600, 20), name: "large");
        var cache = new SpriteCache();
        Assert.Same(small, cache.Get("small", () => small));
        // The factory throws, so this passes only if the cache answers from the entry stored by
        // the call before.
        Assert.Same(small, cache.Get("small", () => throw new InvalidOperationException("made twice")));

        var canvas = new GameObject("Canvas").AddComponent<Canvas>().transform;
        var shown = new GameObject("Shown", canvas).AddComponent<Image>();
        var hidden = new GameObject("Hidden", canvas).AddComponent<Image>();
        shown.sprite = small;
        shown.SetNativeSize();
        hidden.sprite = large;
        hidden.gameObject.SetActive(false);
        // At 50 pixels per unit a pixel counts as two canvas units, so 37 × 23 becomes 74 × 46.
        // The size has to be known before the sprite has a place.
        Assert.Equal(new Vector2(74, 46), shown.transform.sizeDelta);
        Assert.Equal(new Vector2(600, 20), large.size);
        Assert.False(small.IsPlaced || large.IsPlaced);

        // The IsPlaced checks come before texture and rect are read: the tests above get a page
        // from texture without any frame, so an earlier read could hide what drawing does.
        host.RenderFrames = true;
        host.Frame();
        Assert.True(small.IsPlaced);
        Assert.False(large.IsPlaced);
        hidden.gameObject.SetActive(true);
        host.Frame();
        Assert.True(large.IsPlaced);
        Assert.NotEqual(small.texture, large.texture);

        foreach (var (sprite, expected) in new[] { (small, expectedSmall), (large, expectedLarge) })
        {
            var r = sprite.rect;
            Assert.Equal(new Vector2(expected.width, expected.height), new Vector2(r.width, r.height));
            // Compares each row but every third column, offset by the sprite's corner on its page.
            for (var y = 0; y < expected.height; y++)
            for (var x = 0; x < expected.width; x += 3)
                Assert.True(expected.GetPixel(x, y) == sprite.texture.GetPixel((int)r.x + x, (int)r.y + y), $"{sprite.name} ({x}, {y})");
        }
    }
}
