using System.Globalization;
using Engine;

namespace KvoNS;

/// <summary>
/// The engine store with "KVO_" before every name, and a registry of every key written through it
/// ("KVO_all_keys": entries "key#type," in first-write order) so the whole set can be uploaded.
/// Type codes: 1 integer, 2 text, 3 float, 4 double kept as text. Nothing here commits by itself.
/// </summary>
public static class KvoStore
{
    public static readonly string keyPrefix = "KVO_";
    public static readonly string ALL_KEYS = "KVO_all_keys";

    public const int TypeInt = 1;
    public const int TypeString = 2;
    public const int TypeFloat = 3;
    public const int TypeDouble = 4;

    static readonly HashSet<string> UnreadableLogged = new(StringComparer.Ordinal);
    static readonly bool _unreadableLoggedReset = StaticState.OnReset(() => UnreadableLogged.Clear());

    public static int GetInt(string name, int def) => Prefs.GetInt(keyPrefix + name, def);

    public static void SetInt(string name, int value) => InnerSetInt(keyPrefix + name, value);

    public static void AddInt(string name, int amount) => SetInt(name, GetInt(name, 0) + amount);

    public static string GetString(string name, string def) => Prefs.GetString(keyPrefix + name, def);

    public static void SetString(string name, string value) => InnerSetString(keyPrefix + name, value);

    public static double GetDouble(string name, double def) => InnerGetDouble(keyPrefix + name, def);

    public static void SetDouble(string name, double value) => InnerSetDouble(keyPrefix + name, value);

    public static void AddDouble(string name, double amount) => SetDouble(name, GetDouble(name, 0) + amount);

    public static void Save() => Prefs.Save();

    public static void InnerSetInt(string key, int value)
    {
        Prefs.SetInt(key, value);
        RecordKey(key, TypeInt);
    }

    public static void InnerSetString(string key, string value)
    {
        Prefs.SetString(key, value);
        RecordKey(key, TypeString);
    }

    public static void InnerSetFloat(string key, float value)
    {
        Prefs.SetFloat(key, value);
        RecordKey(key, TypeFloat);
    }

    /// <summary>A value whose text would not read back as a finite number is not written: the old one stays.</summary>
    public static void InnerSetDouble(string key, double value)
    {
        if (!KvoBase.IsStorableAmount(value))
        {
            global::Engine.Log.Warn("kvo: " + key + " not written, " + KvoBase.DoubleToStirng(value) + " cannot be stored");
            return;
        }
        Prefs.SetString(key, KvoBase.DoubleToStirng(value));
        RecordKey(key, TypeDouble);
    }

    /// <summary>
    /// The double kept as text under the full key; absent or empty gives the default. A text that is
    /// not a number (tampering) also gives the default, is logged and stays as it is.
    /// </summary>
    public static double InnerGetDouble(string key, double def)
    {
        var text = Prefs.GetString(key, "");
        if (string.IsNullOrEmpty(text)) return def;
        try
        {
            return KvoBase.ParseDouble(text);
        }
        catch (FormatException)
        {
            // balance texts are read every frame: one line per bad value is enough
            if (UnreadableLogged.Add(key + "\n" + text))
                global::Engine.Log.Warn("kvo: stored value of " + key + " is not a number; read as " + KvoBase.DoubleToStirng(def));
            return def;
        }
    }

    public static void RecordKey(string key, int type)
    {
        KvoBase.Log("add key " + key);
        var entry = key + "#" + type.ToString(CultureInfo.InvariantCulture) + ",";
        var all = Prefs.GetString(ALL_KEYS, "");
        if (all.Contains(entry, StringComparison.Ordinal)) return;
        all += entry;
        KvoBase.Log("save " + ALL_KEYS + " " + all);
        Prefs.SetString(ALL_KEYS, all);
    }

    /// <summary>Every registered key with its value as text, in registry order.</summary>
    public static Dictionary<string, string> GetAll()
    {
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var piece in Prefs.GetString(ALL_KEYS, "").Split(','))
        {
            global::Engine.Log.Info("add key " + piece);
            if (piece.Length == 0) continue;
            var hash = piece.LastIndexOf('#');
            if (hash < 0 || !int.TryParse(piece.AsSpan(hash + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var type))
                continue;
            var key = piece[..hash];
            // a key registered under a second type keeps its first entry
            if (result.ContainsKey(key)) continue;
            switch (type)
            {
                case TypeInt: result[key] = Prefs.GetInt(key, 0).ToString(CultureInfo.InvariantCulture); break;
                case TypeString: result[key] = Prefs.GetString(key, ""); break;
                case TypeFloat: result[key] = KvoBase.FloatToStirng(Prefs.GetFloat(key, 0f)); break;
                case TypeDouble: result[key] = Prefs.GetString(key, "0"); break;
            }
        }
        return result;
    }
}
