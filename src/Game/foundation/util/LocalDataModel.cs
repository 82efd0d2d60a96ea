using Engine;
using Quorvin;
using Quorvin.ToolUtil;

namespace ToolUtil;

/// <summary>Records kept as JSON text under "DataKey_quarVel" + the key's name. Used only through its statics.</summary>
public class LocalDataModel : Behaviour
{
    public const string DataKey = "DataKey_quarVel";

    /// <summary>Every key read while nothing (readable) was stored under it, once per such read.</summary>
    public static readonly List<LocalDataKey> LackKey = new();
    static readonly bool _lackKeyReset = StaticState.OnReset(() => LackKey.Clear());

    public static void SetLocalDataByKey<T>(LocalDataKey key, T value) => Store(DataKey, key.ToString(), value);

    /// <summary>The stored record, or the type's default when it is absent or cannot be read back.</summary>
    public static T? GetLocalDataByKey<T>(LocalDataKey key)
    {
        var value = Read<T>(DataKey, key.ToString(), out var lacking);
        if (lacking) LackKey.Add(key);
        return value;
    }

    /// <summary>Stores <paramref name="value"/> as JSON under prefix + name; a value that cannot be written is logged and skipped.</summary>
    internal static void Store<T>(string prefix, string name, T value, Action<string>? trace = null)
    {
        string json;
        try
        {
            json = JsonMapper.ToJson(value);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            LogUtility.instance.Log($"<Quorvin>  LocalDataModel {name} not stored: {e.Message}");
            return;
        }
        trace?.Invoke(string.Format("JsonData Set: {0}", json));
        Prefs.SetString(prefix + name, json);
    }

    /// <summary>The record under prefix + name; <paramref name="lacking"/> when nothing readable is stored.</summary>
    internal static T? Read<T>(string prefix, string name, out bool lacking, Action<string>? trace = null)
    {
        lacking = false;
        var text = Prefs.GetString(prefix + name);
        if (string.IsNullOrEmpty(text))
        {
            lacking = true;
            return default;
        }
        if (!JsonMapper.TryFromJson<T>(text, out var value, out var error))
        {
            // an unreadable record (edited or cut short) must not stop the caller: read it as absent
            LogUtility.instance.Log($"<Quorvin>  LocalDataModel {name} unreadable, read as absent: {error}");
            lacking = true;
            return default;
        }
        trace?.Invoke(string.Format("JsonData Get: {0}", JsonMapper.ToJson(value)));
        return value;
    }
}
