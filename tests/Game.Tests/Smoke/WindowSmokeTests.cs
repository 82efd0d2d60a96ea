using System.Diagnostics;
using SkiaSharp;

namespace Game.Tests.Smoke;

/// <summary>Starts the real game in a window (under a virtual X screen when there is no display) and checks its first frames.</summary>
public class WindowSmokeTests
{
    /// <summary>Runs the built game until it has written a screenshot after some frames and closed.</summary>
    static SKBitmap RunAndCapture(int frames, params string[] args)
    {
        var dir = Directory.CreateTempSubdirectory("smoke").FullName;
        var shot = Path.Combine(dir, "shot.png");
        var dll = typeof(Game.Program).Assembly.Location;
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = dir };
        var command = new List<string> { "dotnet", dll };
        command.AddRange(args);
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            psi.FileName = "xvfb-run";
            command.InsertRange(0, new[] { "-a", "-s", "-screen 0 1280x1024x24" });
        }
        else
        {
            psi.FileName = command[0];
            command.RemoveAt(0);
        }
        foreach (var a in command) psi.ArgumentList.Add(a);
        psi.Environment["GAME_DATA_FOLDER"] = Path.Combine(dir, "data");
        psi.Environment["GAME_SCREENSHOT_FRAMES"] = frames.ToString();
        psi.Environment["GAME_SCREENSHOT_PATH"] = shot;
        psi.Environment["GAME_AUDIO"] = "off";

        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(90_000), "the game did not close after its screenshot");
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}\n{output.Result}\n{errors.Result}");
        Assert.True(File.Exists(shot), "no screenshot was written");
        var bmp = SKBitmap.Decode(shot);
        Assert.Equal(540, bmp.Width);
        Assert.Equal(960, bmp.Height);
        return bmp;
    }

    static int ColourCount(SKBitmap bmp)
    {
        var colours = new HashSet<uint>();
        for (var y = 0; y < bmp.Height; y += 4)
        for (var x = 0; x < bmp.Width; x += 4)
            colours.Add((uint)bmp.GetPixel(x, y));
        return colours.Count;
    }

    [Fact]
    public void The_game_opens_on_its_menu()
    {
        using var bmp = RunAndCapture(90);
        var n = ColourCount(bmp);
        Assert.True(n > 200, $"only {n} colours: the menu looks blank");
    }

    [Fact]
    public void The_showcase_draws_sprites_and_text_in_their_colours()
    {
        using var bmp = RunAndCapture(30, "--showcase");
        var n = ColourCount(bmp);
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
            Assert.True(Region(bmp, cx, cy, 36).Any(hue[i]), $"star {i} is missing its colour");
        }

        // a line of light text under the button: the English line at canvas y -40
        var bright = Region(bmp, 270, 480 + 20, 200, 12).Count(c => c.Red > 200 && c.Green > 200 && c.Blue > 200);
        Assert.True(bright > 30, $"only {bright} text pixels where the English line should be");
    }

    static IEnumerable<SKColor> Region(SKBitmap b, int cx, int cy, int rx, int ry = -1)
    {
        if (ry < 0) ry = rx;
        for (var y = Math.Max(0, cy - ry); y < Math.Min(b.Height, cy + ry); y++)
        for (var x = Math.Max(0, cx - rx); x < Math.Min(b.Width, cx + rx); x++)
            yield return b.GetPixel(x, y);
    }
}
