/*
 * Receives the show, close and click of an interstitial from MondrelSDKCallback, each with the ad
 * unit and the network details.
 */
namespace MondrelSDKNS;

public interface MondrelSDKInterstitialAdListener
{
    void onInterstitialAdShow(string unitId, CallbackInfo callbackInfo);
    void onInterstitialAdClose(string unitId, CallbackInfo callbackInfo);
    void onInterstitialAdClick(string unitId, CallbackInfo callbackInfo);
}
