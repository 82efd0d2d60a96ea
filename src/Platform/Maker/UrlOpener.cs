using System.Diagnostics;
using Engine;

namespace Platform.Maker;

/// <summary>
/// Opens web addresses in the desktop's browser. Only absolute http and https addresses pass; the
/// address goes to the opener as one argument, never through a shell, so no text of it can become
/// a command or an option.
/// </summary>
public static class UrlOpener
{
    /// <summary>Starts the opener process; tests put a recorder here so that nothing is launched.</summary>
    public static Action<ProcessStartInfo> Launch { get; set; } = DefaultLaunch;

    /// <summary>The address in the form handed to the opener, or null when it may not be opened.</summary>
    public static string? Checked(string? url)
    {
        if (string.IsNullOrWhiteSpace(url)) return null;
        var text = url.Trim();
        if (text.Any(char.IsControl)) return null;
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri)) return null;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return null;
        if (string.IsNullOrEmpty(uri.Host)) return null;
        return uri.AbsoluteUri;
    }

    /// <summary>True when the address was handed to the opener.</summary>
    public static bool Open(string? url)
    {
        var address = Checked(url);
        if (address == null)
        {
            Log.Warn("maker plug-in: openURL refused, not an http(s) address");
            return false;
        }
        var opener = OpenerProgram();
        if (opener == null)
        {
            Log.Warn("maker plug-in: no browser opener on this system");
            return false;
        }
        var start = new ProcessStartInfo
        {
            FileName = opener,
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        start.ArgumentList.Add(address);
        try
        {
            Launch(start);
            Log.Info("maker plug-in: opened " + address);
            return true;
        }
        catch (Exception e)
        {
            Log.Warn("maker plug-in: the opener did not start: " + e.Message);
            return false;
        }
    }

    static string? OpenerProgram()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) return "xdg-open";
        if (OperatingSystem.IsMacOS()) return "open";
        return null;
    }

    static void DefaultLaunch(ProcessStartInfo start)
    {
        using var process = Process.Start(start);
    }
}
