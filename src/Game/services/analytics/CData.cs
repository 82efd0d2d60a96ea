/*
 * Passes game events to the hosted analytics client once isOK has been set from outside this
 * class. The methods share one pattern: return at once while analytics is closed, otherwise wrap
 * the values in parameters and send. Callers need no check of their own, but whatever they log
 * before the opening is lost.
 */
using Engine;
using Platform.Analytics;

namespace Quorvin.Analytics;

/// <summary>
/// The analytics sender of the whole game. Until the hosted client's dependency check has answered
/// "available" every call is dropped, not queued.
/// </summary>
public static class CData
{
    /// <summary>Analytics is open; set once on the main thread, never cleared in a run.</summary>
    public static bool isOK;
    static readonly bool _isOKReset = StaticState.OnReset(() => isOK = false);


    public static void LogEvent(string name)
    {
        // Tested before any parameter is built, and the hosted client is not touched while the
        // flag is down. A new method here needs the same first line.
        if (!isOK) return;
        HostedAnalytics.LogEvent(name);
    }

    public static void LogEvent(string name, string parameterName, string value)
    {
        if (!isOK) return;
        HostedAnalytics.LogEvent(name, new AnalyticsParameter(parameterName, value));
    }

    public static void LogEvent(string name, string parameterName, double value)
    {
        if (!isOK) return;
        HostedAnalytics.LogEvent(name, new AnalyticsParameter(parameterName, value));
    }

    public static void LogEvent(string name, string parameterName, long value)
    {
        if (!isOK) return;
        HostedAnalytics.LogEvent(name, new AnalyticsParameter(parameterName, value));
    }

    /// <summary>
    /// Widens the value to long, so an int and a long arrive as the same parameter type; the
    /// widening loses nothing.
    /// </summary>
    public static void LogEvent(string name, string parameterName, int value)
    {
        if (!isOK) return;
        HostedAnalytics.LogEvent(name, new AnalyticsParameter(parameterName, (long)value));
    }

    /// <summary>
    /// The common path for the ad events, which keeps the parameter names "ad_scenes" and
    /// "ad_position" the same across them. Null becomes an empty string, so both parameters are
    /// present even when a caller has no placement.
    /// </summary>
    public static void LogAdEvent(string name, string scenes, string position)
    {
        if (!isOK) return;
        HostedAnalytics.LogEvent(name, new AnalyticsParameter("ad_scenes", scenes ?? ""), new AnalyticsParameter("ad_position", position ?? ""));
    }

    public static void GameBegin(string gameType, string levelID)
    {
        if (!isOK) return;
        HostedAnalytics.LogEvent(CDataEvenName.C_Game_Level_Start,
            new AnalyticsParameter("gameType", gameType ?? ""), new AnalyticsParameter("levelID", levelID ?? ""));
    }

    /// <summary>
    /// Sends the same gameType and levelID names as GameBegin, so a start and an end can be matched
    /// by them; the result goes out unchanged as a number.
    /// </summary>
    public static void GameEnd(string gameType, string levelID, int result)
    {
        if (!isOK) return;
        HostedAnalytics.LogEvent(CDataEvenName.C_Game_Level_End,
            new AnalyticsParameter("gameType", gameType ?? ""), new AnalyticsParameter("levelID", levelID ?? ""),
            new AnalyticsParameter("result", (long)result));
    }

    public static void sso()
    {
    }
}
