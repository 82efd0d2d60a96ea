using Engine;

namespace Platform.Ads;

/// <summary>
/// How the desktop ads behave, from the engine settings (each read when it is needed):
/// "ads.fill" (false: no video or interstitial ever loads), "ads.reward.fail" (true: a video fails
/// to play), "ads.load.seconds" (load time after start and after each show), "ads.reward.seconds"
/// (length of a video) and "ads.interstitial.close.seconds" (wait before the close button shows).
/// </summary>
internal static class DesktopAdSettings
{
    public static bool Fill => Settings.GetBool("ads.fill", true);

    public static bool RewardFails => Settings.GetBool("ads.reward.fail", false);

    public static double LoadSeconds => Clamp(Settings.GetDouble("ads.load.seconds", 2), 0, 600);

    public static float RewardSeconds => (float)Clamp(Settings.GetDouble("ads.reward.seconds", 6), 0.5, 600);

    public static float InterstitialCloseSeconds => (float)Clamp(Settings.GetDouble("ads.interstitial.close.seconds", 2), 0, 600);

    static double Clamp(double v, double min, double max) => double.IsFinite(v) ? Math.Clamp(v, min, max) : min;
}
