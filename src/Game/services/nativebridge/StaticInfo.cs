namespace MondrelSDKNS;

/// <summary>The native device record.</summary>
public class StaticInfo
{
    public string gameName = "";
    public string pn = "";
    public string appVersion = "";
    public string deviceid = "";
    public string platform = "";
    public string idfa = "";
    public string uid = "";
    public string sessionId = "";
    public string idfv = "";
    public string android_id = "";
    public string band = "";
    public string model = "";
    public string deviceName = "";
    public string systemVersion = "";
    public string network = "";
    public int isVpn;
    public int isProxy;

    public string toJson() => NativeJson.Write(this);

    /// <summary>The record of the text; an empty one when the text is not a device record.</summary>
    public static StaticInfo fromJson(string? json) => NativeJson.TryRead<StaticInfo>(json, out var v) ? v : new StaticInfo();
}
