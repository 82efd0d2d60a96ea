// TEMPORARY window check harness, not to be committed.
using System.Runtime.CompilerServices;
using Engine;
using Quorvin.Ad;
using Quorvin.ToolUtil;

static class TempWindowHarness
{
    /// <summary>
    /// Runs by itself when the module is loaded, without a caller; unless the variable is exactly
    /// "1", it subscribes nothing.
    /// </summary>
    [ModuleInitializer]
    internal static void Init()
    {
        if (Environment.GetEnvironmentVariable("TEMP_AD_HARNESS") != "1") return;
        EngineSetup.Configure += () => SceneManager.sceneLoaded += s =>
        {
            if (s.name == "Launch")
            {
                StartupObjects.AddTo();
                var keys = new GameObject("AdDebugKeys");
                keys.AddComponent<AdDebugKeys>();
                // The loader made by AddTo goes straight on to "Game", so the keys object must
                // survive that scene change.
                EngineObject.DontDestroyOnLoad(keys);
            }
            if (s.name == "Game") FoundationTemplates.BuildTipsView();
        };
    }
}
