using System.Diagnostics;
using SkiaSharp;

namespace Game.Tests.Smoke;

/// <summary>
/// Runs a built program in a window (under a virtual X screen when there is no display) and reads
/// back the screenshot it writes. Shared by the game's and the samples' window tests.
/// </summary>
public static class WindowRun
{
    /// <summary>Runs a built program (<paramref name="dll"/>) until it has written a screenshot after some frames and closed.</summary>
    public static SKBitmap Capture(string dll, int frames, params string[] args)
    {
        var dir = Directory.CreateTempSubdirectory("smoke").FullName;
        var shot = Path.Combine(dir, "shot.png");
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

    public static int ColourCount(SKBitmap bmp)
    {
        var colours = new HashSet<uint>();
        for (var y = 0; y < bmp.Height; y += 4)
        for (var x = 0; x < bmp.Width; x += 4)
            colours.Add((uint)bmp.GetPixel(x, y));
        return colours.Count;
    }

    public static IEnumerable<SKColor> Region(SKBitmap b, int cx, int cy, int rx, int ry = -1)
    {
        if (ry < 0) ry = rx;
        for (var y = Math.Max(0, cy - ry); y < Math.Min(b.Height, cy + ry); y++)
        for (var x = Math.Max(0, cx - rx); x < Math.Min(b.Width, cx + rx); x++)
            yield return b.GetPixel(x, y);
    }
}
