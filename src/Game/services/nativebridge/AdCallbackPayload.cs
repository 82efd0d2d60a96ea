namespace MondrelSDKNS;

/// <summary>The text of an ad callback: the ad unit and what served it.</summary>
public class AdCallbackPayload
{
    public string unitId = "";
    public CallbackInfo callbackInfo = new();
}
