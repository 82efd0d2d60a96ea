/*
 * Gives the analytics event names one home, so that senders share a spelling. The ad layer passes
 * them to CData.LogAdEvent, and CData itself uses the two level names. The values are what the
 * analytics side receives, so editing one starts a new event there and splits its history, while
 * renaming a field changes nothing that is sent. Being static readonly and not const, they cannot
 * serve as case labels or default arguments.
 */
namespace Quorvin.Analytics;

/// <summary>The names of the analytics events; each is its own field name, except <see cref="C_P_PP"/>.</summary>
public static class CDataEvenName
{
    public static readonly string C_S_PP = "C_S_PP";
    /// <summary>
    /// Reports show this event as "C_P_001"; searching them for the field name finds nothing.
    /// </summary>
    public static readonly string C_P_PP = "C_P_001";
    public static readonly string C_Init = "C_Init";
    public static readonly string C_Start = "C_Start";
    public static readonly string C_Play = "C_Play";
    /// <summary>
    /// Doubles as an ad position: CAdZulen.ShowAdAnyway compares the position with this value and
    /// lets a match past its time, draw and counter checks. Changing the text would also change
    /// which callers get that pass.
    /// </summary>
    public static readonly string C_Replay = "C_Replay";
    public static readonly string C_NextLevel = "C_NextLevel";
    public static readonly string C_ExitPlay = "C_ExitPlay";
    public static readonly string C_Game_Level_Start = "C_Game_Level_Start";
    public static readonly string C_Game_Level_End = "C_Game_Level_End";
    /// <summary>
    /// Sent before the gate is tried, so it counts refused requests as well as those that go on to
    /// an interstitial.
    /// </summary>
    public static readonly string C_Ad_showAdAnyway = "C_Ad_showAdAnyway";
    /// <summary>
    /// Sent when the request is recorded, before it is known whether a video is available; one of
    /// the outcome events below may follow seconds later.
    /// </summary>
    public static readonly string C_Ad_Rewarded_WillDidShow = "C_Ad_Rewarded_WillDidShow";
    public static readonly string C_Ad_Rewarded_Show_Succed = "C_Ad_Rewarded_Show_Succed";
    /// <summary>
    /// For a video that was handed over and failed to play, while the NoAd event below means none
    /// was ready, in CAdZulen even after its retry.
    /// </summary>
    public static readonly string C_Ad_Rewarded_Show_Error = "C_Ad_Rewarded_Show_Error";
    public static readonly string C_Ad_Rewarded_Show_NoAd = "C_Ad_Rewarded_Show_NoAd";
    public static readonly string C_Ad_Rewarded_Reward = "C_Ad_Rewarded_Reward";
    public static readonly string C_Ad_Rewarded_Skip = "C_Ad_Rewarded_Skip";
    public static readonly string C_Ad_Rewarded_Clicked = "C_Ad_Rewarded_Clicked";
    /// <summary>
    /// Sent once a request has passed the gate or was made directly, and before availability is
    /// checked, so it can be followed by the interstitial NoAd event.
    /// </summary>
    public static readonly string C_Ad_Interstitial_WillDidShow = "C_Ad_Interstitial_WillDidShow";
    public static readonly string C_Ad_Interstitial_Load_Succed = "C_Ad_Interstitial_Load_Succed";
    public static readonly string C_Ad_Interstitial_Show_Succed = "C_Ad_Interstitial_Show_Succed";
    public static readonly string C_Ad_Interstitial_Show_Error = "C_Ad_Interstitial_Show_Error";
    public static readonly string C_Ad_Interstitial_Show_NoAd = "C_Ad_Interstitial_Show_NoAd";
    public static readonly string C_Ad_Interstitial_Clicked = "C_Ad_Interstitial_Clicked";
    /// <summary>
    /// CAdBase.ShowBannerAd sends this as it stores the placement, so it marks a banner request;
    /// the show event below comes from the banner listener.
    /// </summary>
    public static readonly string C_Ad_Banner_Load_Succed = "C_Ad_Banner_Load_Succed";
    public static readonly string C_Ad_Banner_Show_Succed = "C_Ad_Banner_Show_Succed";
    public static readonly string C_Ad_Banner_DidHide = "C_Ad_Banner_DidHide";
    /// <summary>
    /// A separate event from C_Ad_Rewarded_Show_NoAd, which is the one RewardAdNoAd sends; the
    /// interstitial pair differs in the same way.
    /// </summary>
    public static readonly string C_Ad_Rewarded_NoAd = "C_Ad_Rewarded_NoAd";
    public static readonly string C_Ad_Interstitial_NoAd = "C_Ad_Interstitial_NoAd";
    public static readonly string C_Ad_Banner_WillDidShow = "C_Ad_Banner_WillDidShow";
    public static readonly string C_Ad_Banner_WillDidHide = "C_Ad_Banner_WillDidHide";
    public static readonly string C_Ad_Rewarded_Loading = "C_Ad_Rewarded_Loading";
    public static readonly string C_Ad_Rewarded_Load_Succed = "C_Ad_Rewarded_Load_Succed";
    public static readonly string C_Ad_Rewarded_Load_Error = "C_Ad_Rewarded_Load_Error";
    public static readonly string C_Ad_Interstitial_Loading = "C_Ad_Interstitial_Loading";
    public static readonly string C_Ad_Interstitial_Load_Error = "C_Ad_Interstitial_Load_Error";
    public static readonly string C_Ad_Banner_Loading = "C_Ad_Banner_Loading";
    public static readonly string C_Ad_Banner_Load_Error = "C_Ad_Banner_Load_Error";
    public static readonly string C_Ad_Banner_Show_Error = "C_Ad_Banner_Show_Error";
    /// <summary>
    /// The cash-out names carry no "C_" prefix, in the field or in the value, so a filter on that
    /// prefix misses them.
    /// </summary>
    public static readonly string CashOut_Reward_Open = "CashOut_Reward_Open";
    public static readonly string CashOut_Reward_Get = "CashOut_Reward_Get";
    public static readonly string CashOut_Reward_Lost = "CashOut_Reward_Lost";
    public static readonly string CashOut_Food_Items_Begin = "CashOut_Food_Items_Begin";
    public static readonly string CashOut_Food_Items_Success = "CashOut_Food_Items_Success";
}
