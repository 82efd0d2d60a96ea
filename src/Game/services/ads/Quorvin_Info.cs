/*
 * Keeps two integer switches in memory, loaded from Prefs on Awake and written through by the
 * setters, so the getters never touch the store.
 */
using Engine;
using Quorvin.ToolUtil;

namespace Quorvin.Ad;

/// <summary>Two stored ad switches that only the debug panel writes; nothing reads them in play.</summary>
public class Quorvin_Info : SingletonMono<Quorvin_Info>
{
    public const string Tag = "Quorvin_SDK_Info";
    /// <summary>
    /// The stored key is the joined text "Quorvin_SDK_InfoIsRemoveAd"; changing Tag would leave the
    /// values already saved unread.
    /// </summary>
    const string RemoveAdKey = Tag + "IsRemoveAd";
    const string ShowRewardAdKey = Tag + "isShowRewardAd";

    public int isRemoveAd;
    public int isShowRewardAd;

    protected override void Awake()
    {
        // With no stored value the field keeps what it already holds.
        if (Prefs.HasKey(RemoveAdKey)) isRemoveAd = Prefs.GetInt(RemoveAdKey, 0);
        if (Prefs.HasKey(ShowRewardAdKey)) isShowRewardAd = Prefs.GetInt(ShowRewardAdKey, 0);
    }

    public int IsRemoveAd() => isRemoveAd;

    public int IsShowRewardAd() => isShowRewardAd;

    public void SetIsRemoveAd(int value)
    {
        isRemoveAd = value;
        Prefs.SetInt(RemoveAdKey, value);
    }

    public void SetIsShowRewardAd(int value)
    {
        isShowRewardAd = value;
        Prefs.SetInt(ShowRewardAdKey, value);
    }
}
