using MondrelSDKNS;

namespace KvoNS;

/// <summary>The identity the SDK is started with: the native device record and the install's channel.</summary>
public struct InitInfo
{
    public string gameId;
    public string system;
    public string idfa;
    public string appVersion;
    public string deviceId;
    public string channel;
    public string packageName;

    public InitInfo(StaticInfo info, string channel)
    {
        gameId = info.gameName;
        system = "android";
        idfa = info.idfa;
        appVersion = info.appVersion;
        deviceId = info.deviceid;
        this.channel = channel;
        packageName = info.pn;
    }
}
