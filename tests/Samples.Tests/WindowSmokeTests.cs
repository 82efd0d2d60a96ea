using Game.Tests.Smoke;
using SkiaSharp;

namespace Samples.Tests;

/// <summary>Starts the showcase in a window and checks its first frame.</summary>
public class WindowSmokeTests
{
    [Fact]
    public void The_showcase_draws_sprites_and_text_in_their_colours()
    {
        using var bmp = WindowRun.Capture(typeof(Samples.Program).Assembly.Location, 30);
        var n = WindowRun.ColourCount(bmp);
        Assert.True(n > 200, $"only {n} colours: the frame looks blank");

        // the background gradient is blue at the top
        var top = bmp.GetPixel(10, 10);
        Assert.True(top.Blue > top.Red + 30 && top.Blue > 60, $"background at the top is {top}");

        // the five star tiles keep their colours (red, yellow, blue, green, purple), at canvas y 690
        Func<SKColor, bool>[] hue =
        {
            c => c.Red > 160 && c.Green < 100 && c.Blue < 100,
            c => c.Red > 180 && c.Green > 150 && c.Blue < 90,
            c => c.Blue > 170 && c.Red < 110,
            c => c.Green > 150 && c.Red < 120 && c.Blue < 130,
            c => c.Red > 120 && c.Blue > 170 && c.Green < 120,
        };
        for (var i = 0; i < 5; i++)
        {
            var cx = 270 + (-400 + i * 200) / 2;
            var cy = 480 - 690 / 2;
            Assert.True(WindowRun.Region(bmp, cx, cy, 36).Any(hue[i]), $"star {i} is missing its colour");
        }

        // a line of light text under the button: the English line at canvas y -40
        var bright = WindowRun.Region(bmp, 270, 480 + 20, 200, 12).Count(c => c.Red > 200 && c.Green > 200 && c.Blue > 200);
        Assert.True(bright > 30, $"only {bright} text pixels where the English line should be");
    }
}
