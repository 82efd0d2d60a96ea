/*
 * Filled by field name from the callbackInfo part of an ad message; GetAdditionInfo writes the
 * same fields back out as JSON.
 */
namespace MondrelSDKNS;

/// <summary>Which network and placement served an ad.</summary>
public class CallbackInfo
{
    public string network = "";
    public string placementId = "";
    public string adsourceId = "";

    public string GetAdSourceId() => adsourceId;

    public string GetNetworkFirmId() => network;

    public string GetNetworkPlacement() => placementId;

    public string GetAdditionInfo() => NativeJson.Write(this);
}
