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

    public static void SetLocalDataByKey<T>(LocalDataKey key, T value)
    {
        string json;
        try
        {
            json = JsonMapper.ToJson(value);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            LogUtility.instance.Log($"<Quorvin>  LocalDataModel {key} not stored: {e.Message}");
            return;
        }
        Prefs.SetString(DataKey + key, json);
    }

    /// <summary>The stored record, or the type's default when it is absent or cannot be read back.</summary>
    public static T? GetLocalDataByKey<T>(LocalDataKey key)
    {
        var text = Prefs.GetString(DataKey + key);
        if (string.IsNullOrEmpty(text))
        {
            LackKey.Add(key);
            return default;
        }
        if (JsonMapper.TryFromJson<T>(text, out var value, out var error)) return value;
        // an unreadable record (edited or cut short) must not stop the caller: read it as absent
        LogUtility.instance.Log($"<Quorvin>  LocalDataModel {key} unreadable, read as absent: {error}");
        LackKey.Add(key);
        return default;
    }
}
