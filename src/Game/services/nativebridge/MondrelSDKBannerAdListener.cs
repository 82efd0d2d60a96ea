/*
 * Receives banner impressions and clicks from MondrelSDKCallback after it has read the message
 * text into a payload.
 */
namespace MondrelSDKNS;

public interface MondrelSDKBannerAdListener
{
    void onAdImpress(string unitId, CallbackInfo callbackInfo);
    void onAdClick(string unitId, CallbackInfo callbackInfo);
}
