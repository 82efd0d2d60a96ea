using Engine;

namespace Quorvin.ToolUtil;

/// <summary>Time stamps, random helpers, an index shuffle and string arrays kept under one store key.</summary>
public static partial class Tool
{
    /// <summary>Whole seconds from 1970-01-01 UTC to now, rounded to the nearest second.</summary>
    public static long GetStamp() => (long)Math.Round((Clock.UtcNow - DateTime.UnixEpoch).TotalSeconds);

    /// <summary>The local date that lies <paramref name="seconds"/> after 1970-01-01 00:00:00 UTC.</summary>
    public static DateTime ConverIntDataTime(long seconds) => DateTime.UnixEpoch.AddSeconds(seconds).ToLocalTime();

    /// <summary>1970-01-01 00:00:00 read as local time, in UTC, plus <paramref name="ticks"/> of 100 ns.</summary>
    public static DateTime ConvertUtcToDateTime(long ticks) =>
        TimeZoneInfo.ConvertTimeToUtc(new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified), TimeZoneInfo.Local).AddTicks(ticks);

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public static int GetRandom(int min, int max)
    {
        if (max <= min) return min;
        // keep max + 1 from overflowing
        return max == int.MaxValue ? GameRandom.Range(min - 1, max) + 1 : GameRandom.Range(min, max + 1);
    }

    /// <summary>The world point under a screen point (pixels from the bottom left) at depth <paramref name="z"/>.</summary>
    public static Vector3 PointVec2ToVec3(Vector2 screenPoint, float z)
    {
        var world = Screen.PixelsToWorld(new Vector2(screenPoint.X, Screen.height - screenPoint.Y));
        return new Vector3(world.X, world.Y, z);
    }

    /// <summary>0 to <paramref name="length"/> - 1 in random order.</summary>
    public static int[] RandomTheNum(int length)
    {
        var a = new int[Math.Max(0, length)];
        for (var i = 0; i < a.Length; i++) a[i] = i;
        for (var i = a.Length - 1; i > 0; i--)
        {
            var j = GameRandom.Range(0, i + 1);
            (a[i], a[j]) = (a[j], a[i]);
        }
        return a;
    }

    /// <summary>The text of a built-in text resource; null when it is missing or empty.</summary>
    public static string? JsonRead(string path)
    {
        var text = Resources.Load<TextAsset>(path)?.text;
        return string.IsNullOrEmpty(text) ? null : text;
    }

    // ---------- string arrays: one store value, elements joined by a separator, no escaping ----------

    /// <summary>False when the array is empty (the stored value stays) or the write failed.</summary>
    public static bool SetStringArray(string key, char separator, string[] stringArray)
    {
        if (stringArray == null || stringArray.Length == 0) return false;
        try
        {
            Prefs.SetString(key, string.Join(separator, stringArray));
            return true;
        }
        catch (Exception e)
        {
            LogUtility.instance.Log($"<Quorvin>  Tool SetStringArray {key} failed: {e.Message}");
            return false;
        }
    }

    public static bool SetStringArray(string key, string[] stringArray) => SetStringArray(key, '\n', stringArray);

    /// <summary>The stored elements, empty ones kept; an empty array when the key is absent.</summary>
    public static string[] GetStringArray(string key, char separator)
    {
        if (!Prefs.HasKey(key)) return Array.Empty<string>();
        return Prefs.GetString(key).Split(separator);
    }

    public static string[] GetStringArray(string key) => GetStringArray(key, '\n');

    /// <summary>When the key is absent, <paramref name="defaultSize"/> copies of <paramref name="defaultValue"/>.</summary>
    public static string[] GetStringArray(string key, char separator, string defaultValue, int defaultSize)
    {
        if (!Prefs.HasKey(key)) return Enumerable.Repeat(defaultValue, Math.Max(0, defaultSize)).ToArray();
        return Prefs.GetString(key).Split(separator);
    }

    public static string[] GetStringArray(string key, string defaultValue, int defaultSize) =>
        GetStringArray(key, '\n', defaultValue, defaultSize);
}
