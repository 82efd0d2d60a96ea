using Engine;
using KvoNS;
using MondrelSDKNS;
using Platform.Ads;

/// <summary>
/// The objects the launch scene holds for the start-up, in the order it needs them: the native
/// bridge (awake before the start-up object runs), the reward SDK's object (there before the install
/// attribution arrives), the start-up object and the loader. The first three survive scene loads and
/// are therefore roots; when the launch scene is loaded again their new copies remove themselves.
/// </summary>
public static class StartupObjects
{
    /// <param name="parent">Where the loader goes (it lives with the launch scene); the run-long objects are always roots.</param>
    public static void AddTo(Transform? parent = null)
    {
        // the desktop native SDK shows its ads on screen instead of never filling
        DesktopAds.Install();
        new GameObject("MondrelSDK").AddComponent<MondrelSDK>();
        new GameObject("KvoSdk").AddComponent<KvoSdk>();
        new GameObject("QuorvinSDK").AddComponent<QuorvinSDK>();
        var loader = parent != null ? new GameObject("LoadSDK", parent) : new GameObject("LoadSDK");
        loader.AddComponent<LoadSDK>();
    }
}
