/*
 * Builds the JSON texts that accompany the ad and attribution callbacks; each method returns a
 * finished string, which the ad driver or the SDK start-up then passes on to the game.
 */
using System.Text.Json.Nodes;

namespace Platform;

/// <summary>The JSON texts the native SDK sends with its callbacks.</summary>
public static class NativePayloads
{
    /// <summary>
    /// The unit id appears twice: AdCallback("desktop_interstitial") writes that text both as
    /// unitId and as placementId inside callbackInfo.
    /// </summary>
    public static string AdCallback(string unitId, string network = "desktop", string adSourceId = "0") =>
        new JsonObject
        {
            ["unitId"] = unitId,
            ["callbackInfo"] = new JsonObject { ["network"] = network, ["placementId"] = unitId, ["adsourceId"] = adSourceId },
        }.ToJsonString();

    public static string AdFailure(string unitId, string code, string message) =>
        new JsonObject { ["unitId"] = unitId, ["code"] = code, ["message"] = message }.ToJsonString();

    public static string Attribution(string attrid, NativeSdkSettings s) =>
        new JsonObject
        {
            ["attrid"] = attrid,
            ["network"] = s.Network,
            ["campaign"] = s.Campaign,
            ["adgroup"] = s.AdGroup,
            ["creative"] = s.Creative,
        }.ToJsonString();
}
