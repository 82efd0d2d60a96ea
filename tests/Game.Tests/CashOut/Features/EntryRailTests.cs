using Engine;
using Game.Art;
using Game.Scenes;
using Game.Tests.Services;
using KvoNS;
using Quorvin.Ad;
using Quorvin.CashOut;
using Quorvin.ToolUtil;

namespace Game.Tests.CashOut.Features;

/// <summary>Entry buttons on the rail: set up after the mode was evaluated, they still follow it.</summary>
public class EntryRailTests
{
    /// <summary>An entry that, like the timed ones, schedules its first appearance when it learns the mode is on.</summary>
    sealed class TimedEntry : CashOutBtn
    {
        public int Scheduled;

        public override void IsCashOutBool(MessageEntity? msg)
        {
            base.IsCashOutBool(msg);
            if (CashOutManager.CashOutBool) Scheduled++;
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_entry_set_up_after_the_mode_opened_on_the_start_road_shows_and_schedules_at_once(bool openAtStart)
    {
        using var fx = new ServicesFixture(kvoLog: false);
        FoundationContent.Register();
        var sdk = fx.CreateSdk();
        sdk.kvoConfig = KvoConfig.Parse(RootRun.Rules)!;
        sdk.kvoPopManager = new KvoPopManager(sdk.kvoConfig);
        KvoSdk.kvoStatus = openAtStart ? KvoStatus.KVO_OPEN : KvoStatus.KVO_CLOSE;
        var ad = new HandAd();
        CAd.instance.ad = ad;
        try
        {
            // the reward SDK's success handler builds the root and evaluates the mode in one call;
            // the entries start one frame later, after the only broadcast of a run that stays on
            ad.OpenKvoSuccess(sdk.kvoConfig);
            var root = EngineObject.FindObjectOfType<CashOutManager>()!.transform;
            // the features' own entries already stand on the rail
            var taken = EntryRailUi.Rail(root).Column(RailSide.Left)!.childCount;
            var plain = EntryRailUi.Button(root, "PlainEntry", RailSide.Left, CashOutArt.BtcCoin).gameObject.AddComponent<CashOutBtn>();
            var timed = EntryRailUi.Button(root, "TimedEntry", RailSide.Right, CashOutArt.Diamond).gameObject.AddComponent<TimedEntry>();
            fx.Host.Frames(2);
            Assert.Equal(openAtStart, CashOutManager.CashOutBool);
            Assert.Equal((openAtStart, openAtStart), (plain.gameObject.activeSelf, timed.gameObject.activeSelf));
            Assert.Equal(openAtStart ? 1 : 0, timed.Scheduled);
            Assert.Equal(EntryRail.Slot(RailSide.Left, taken), plain.transform.anchoredPosition);

            if (openAtStart) return;
            // closed at start: the hub's next evaluation opens the mode and tells the entries
            KvoSdk.kvoStatus = KvoStatus.KVO_OPEN;
            fx.Host.Advance(10.1);
            Assert.Equal((true, true, 1), (plain.gameObject.activeSelf, timed.gameObject.activeSelf, timed.Scheduled));
        }
        finally
        {
            CAd.instance.ad = null;
        }
    }

    [Fact]
    public void The_rail_gives_each_side_its_slots_top_down_and_refuses_one_more()
    {
        using var run = new RootRun();
        var rail = EntryRailUi.Rail(run.Root.transform);
        // the root's own entries take the first slots
        var taken = rail.Column(RailSide.Right)!.childCount;
        var free = Enumerable.Range(taken, EntryRail.SlotsPerSide - taken).ToList();
        var placed = free.Select(i => rail.Add("E" + i, RailSide.Right).transform.anchoredPosition).ToList();
        Assert.Equal(free.Select(i => EntryRail.Slot(RailSide.Right, i)), placed);
        Assert.True(placed.Zip(placed.Skip(1)).All(p => p.First.Y - p.Second.Y >= EntryRail.ButtonSize));
        Assert.Throws<InvalidOperationException>(() => rail.Add("Extra", RailSide.Right));
        var left = rail.Column(RailSide.Left)!.childCount;
        Assert.Equal(EntryRail.Slot(RailSide.Left, left), rail.Add("L0", RailSide.Left).transform.anchoredPosition);
    }
}
