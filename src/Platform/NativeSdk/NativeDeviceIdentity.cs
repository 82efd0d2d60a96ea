using Engine;

namespace Platform;

/// <summary>
/// The desktop device's ids: random values made once and kept in the engine store, never read from
/// the hardware. They are personal data: they go into the device record and nowhere into the log.
/// </summary>
public static class NativeDeviceIdentity
{
    public const string DeviceIdKey = "NativeSdk.deviceId";
    public const string AdvertisingIdKey = "NativeSdk.advertisingId";

    public static string DeviceId => GetOrMake(DeviceIdKey);

    public static string AdvertisingId => GetOrMake(AdvertisingIdKey);

    static string GetOrMake(string key)
    {
        var id = Prefs.GetString(key, "");
        if (Guid.TryParse(id, out _)) return id;
        id = Guid.NewGuid().ToString("D");
        Prefs.SetString(key, id);
        Prefs.Save();
        return id;
    }
}
