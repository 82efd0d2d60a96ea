using Engine;

namespace Platform.Maker;

/// <summary>
/// The maker's utility plug-in on the desktop, with the static methods the game calls. Addresses
/// and the share text come from the settings "maker.store.url", "maker.share.text" and
/// "maker.country.iso3".
/// </summary>
public static class MakerPlugin
{
    public static void openURL(string url) => UrlOpener.Open(url);

    public static string getISO3Country()
    {
        var code = Settings.Get("maker.country.iso3", "USA").Trim();
        return code.Length == 3 && code.All(char.IsAsciiLetter) ? code.ToUpperInvariant() : "USA";
    }

    /// <summary>The store page: the configured address in the browser, or only a log line without one.</summary>
    public static void navigateToMarket()
    {
        var url = Settings.Get("maker.store.url").Trim();
        if (url.Length == 0)
        {
            Log.Info("maker plug-in: store page (no address configured)");
            return;
        }
        UrlOpener.Open(url);
    }

    public static void vibrateLong() => ViewVibration.Long();

    /// <summary>Sharing on the desktop puts the share text on the clipboard.</summary>
    public static void shareApp()
    {
        var text = Settings.Get("maker.share.text", "Pop the stars with me!");
        Clipboard.text = text;
        Log.Info("maker plug-in: share text copied to the clipboard");
    }
}
