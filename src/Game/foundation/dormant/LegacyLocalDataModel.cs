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

    public static void SetLocalDataByKey<T>(LocalDataKey key, T value) =>
        global::ToolUtil.LocalDataModel.Store(DataKey, key.ToString(), value, Log.Info);

    /// <summary>The stored record, or the type's default when it is absent or cannot be read back.</summary>
    public static T? GetLocalDataByKey<T>(LocalDataKey key)
    {
        var value = global::ToolUtil.LocalDataModel.Read<T>(DataKey, key.ToString(), out var lacking, Log.Info);
        if (lacking) LackKey.Add(key);
        return value;
    }
}
