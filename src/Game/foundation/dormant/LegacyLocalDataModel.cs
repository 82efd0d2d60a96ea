using Engine;

namespace Quorvin.ToolUtil.Legacy;

/// <summary>Record names of the older record store.</summary>
public enum LocalDataKey
{
    Coin = 0,
    AttackLv = 1,
    AttackSpeedLv = 2,
    AttackAddLv = 3,
    MaxMapLv = 4,
    LocalMusicInfo = 5,
    DailyDay = 6,
    Today = 7,
}

/// <summary>The older JSON record store: its own prefix and keys, and a log line for every read and write.</summary>
public class LocalDataModel : Behaviour
{
    public const string DataKey = "TlkzVhe_NrlaeDyev4153865";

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
        Log.Info(string.Format("JsonData Set: {0}", json));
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
        if (!JsonMapper.TryFromJson<T>(text, out var value, out var error))
        {
            LogUtility.instance.Log($"<Quorvin>  LocalDataModel {key} unreadable, read as absent: {error}");
            LackKey.Add(key);
            return default;
        }
        Log.Info(string.Format("JsonData Get: {0}", JsonMapper.ToJson(value)));
        return value;
    }
}
