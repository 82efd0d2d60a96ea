using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Decides whether opening the sound device is worth trying, so that a machine without sound
/// stays silent without the sound libraries printing errors.
/// </summary>
internal static class AudioDeviceProbe
{
    const string CardsFile = "/proc/asound/cards";

    [DllImport("libc", EntryPoint = "setenv")]
    static extern int NativeSetEnv(string name, string value, int overwrite);

    public static bool Prepare(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux()) return true;
        if (HasSoundCard()) return true;
        if (!HasSoundServer())
        {
            reason = "no sound device";
            return false;
        }
        // A sound server without a local card: should the server fail, the fallback must not
        // complain about missing cards, so it is pointed at a null device.
        if (Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH") == null)
        {
            try
            {
                var path = Path.Combine(Path.GetTempPath(), "game-alsa-null.conf");
                AtomicFile.WriteAllText(path, "pcm.!default { type null }\n"); // other runs may be reading it
                Environment.SetEnvironmentVariable("ALSA_CONFIG_PATH", path);
                NativeSetEnv("ALSA_CONFIG_PATH", path, 0); // the native libraries read the C environment
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
            {
                reason = "no sound device";
                return false;
            }
        }
        return true;
    }

    internal static bool HasSoundCard()
    {
        try
        {
            if (!File.Exists(CardsFile)) return false;
            foreach (var line in File.ReadLines(CardsFile))
            {
                var t = line.TrimStart();
                if (t.Length > 0 && char.IsDigit(t[0]) && t.Contains('[')) return true;
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return false;
    }

    static bool HasSoundServer()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        var run = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (string.IsNullOrEmpty(run)) return false;
        return File.Exists(Path.Combine(run, "pulse", "native")) || File.Exists(Path.Combine(run, "pipewire-0"));
    }
}
