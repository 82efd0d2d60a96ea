/*
 * Receives rewarded video events from MondrelSDKCallback; the reward comes as its own call, apart
 * from closing, and a failure brings code and message texts in place of a CallbackInfo.
 */
namespace MondrelSDKNS;

public interface MondrelSDKRewardedVideoListener
{
    void onRewardedVideoAdPlayStart(string unitId, CallbackInfo callbackInfo);
    void onRewardedVideoAdPlayFail(string unitId, string code, string message);
    void onRewardedVideoAdPlayClosed(string unitId, CallbackInfo callbackInfo);
    void onRewardedVideoAdPlayClicked(string unitId, CallbackInfo callbackInfo);
    void onReward(string unitId, CallbackInfo callbackInfo);
}
