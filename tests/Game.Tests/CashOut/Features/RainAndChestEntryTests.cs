using Engine;
using Game.Art;
using Game.Scenes;
using Game.Tests.Services;
using KvoNS;
using Quorvin.Ad;
using Quorvin.CashOut;
using Quorvin.CashOutGame;
using KitRain = CashoutRain;

namespace Game.Tests.CashOut.Features;

/// <summary>On the real start road each entry of the rains and the chest game opens its own view, and no window of the root is a plain stand-in.</summary>
public class RainAndChestEntryTests
{
    [Fact]
    public void The_award_rain_entry_the_kit_rain_button_and_the_chest_switch_open_their_real_views_and_no_stand_in_is_left()
    {
        using var fx = new ServicesFixture(kvoLog: false);
        FoundationContent.Register();
        var sdk = fx.CreateSdk();
        sdk.kvoConfig = KvoConfig.Parse(RootRun.Rules)!;
        sdk.kvoPopManager = new KvoPopManager(sdk.kvoConfig);
        KvoSdk.kvoStatus = KvoStatus.KVO_OPEN;
        var ad = new HandAd();
        CAd.instance.ad = ad;
        try
        {
            ad.OpenKvoSuccess(sdk.kvoConfig);
            var host = fx.Host;
            host.Frames(2);
            var root = EngineObject.FindObjectOfType<CashOutManager>()!.transform;

            // every form window under the root has a view of its own, not only the form and back-key markers
            var plain = root.GetComponentsInChildren<CashOutFormCount>(true)
                .Where(f => f.gameObject.GetComponents<Component>().All(c =>
                    c is CashOutFormCount or BackKeyPanel || c.GetType().Assembly != typeof(CashOutManager).Assembly))
                .Select(f => f.name).ToList();
            Assert.Empty(plain);

            // the kit's rain button opens the diamond rain
            var hub = DSDKManager.instance!;
            host.Tap(hub.redpackRainBtn!);
            host.Frame();
            Assert.True(KitRain.GetRedViewOpen());
            Assert.True(host.RunUntil(() => !KitRain.GetRedViewOpen(), 16));

            // the debug switch deals the four chests
            var test = DebugPanelUi.Build();
            test.PluginView2!.SetActive(true);
            host.Frame();
            host.Tap(test.PluginView2.transform.FindDeep("StartChests")!.gameObject);
            var chests = root.Find(ReasureChestUi.Name)!.GetComponent<ReasureChestMrg>()!;
            Assert.True(chests.gameObject.activeSelf);
            Assert.All(chests._reasureChests, c => Assert.NotNull(c));
            chests.gameObject.SetActive(false);
            test.PluginView2.SetActive(false);

            // the award rain's entry shows 60 s after the mode opened and opens the rain
            var entry = root.FindDeep(AwardRainUi.EntryName)!;
            Assert.True(host.RunUntil(() => entry.gameObject.activeSelf, 60, 0.1f));
            host.Tap(entry.gameObject);
            Assert.True(root.FindDeep(AwardRainUi.Name)!.GetComponent<CashOutAwardRainView>()!.gameObject.activeInHierarchy);
        }
        finally
        {
            CAd.instance.ad = null;
        }
    }
}
