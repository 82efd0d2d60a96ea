namespace Platform.Ads;

/// <summary>Puts the desktop ads into the desktop native SDK in place of its no-fill placeholder.</summary>
public static class DesktopAds
{
    public static void Install()
    {
        if (DesktopNativeSdk.Ads is DesktopAdDriver) return;
        DesktopNativeSdk.Ads = new DesktopAdDriver();
    }
}
