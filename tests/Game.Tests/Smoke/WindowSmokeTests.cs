using SkiaSharp;

namespace Game.Tests.Smoke;

/// <summary>Starts the real game in a window (under a virtual X screen when there is no display) and checks its first frames.</summary>
public class WindowSmokeTests
{
    static SKBitmap RunAndCapture(int frames, params string[] args) =>
        WindowRun.Capture(typeof(Game.Program).Assembly.Location, frames, args);

    [Fact]
    public void The_game_opens_on_its_menu()
    {
        using var bmp = RunAndCapture(90);
        var n = WindowRun.ColourCount(bmp);
        Assert.True(n > 200, $"only {n} colours: the menu looks blank");
    }
}
