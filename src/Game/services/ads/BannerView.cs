using Engine;
using Quorvin.Analytics;

namespace Quorvin.Ad;

/// <summary>Reports to the ad layer when the part of a scene that carries the banner shows or hides.</summary>
public class BannerView : Behaviour
{
    protected override void OnEnable()
    {
        CData.LogEvent(CDataEvenName.C_Play);
        if (CAd.instance.isOK) CAd.instance.ad?.ShowBannerAd("Game", "Bottom");
    }

    protected override void OnDisable()
    {
        if (CAd.instance.isOK) CAd.instance.ad?.HideBannerAd("Game", "Bottom");
    }
}
