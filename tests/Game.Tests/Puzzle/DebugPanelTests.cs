/*
 * Drives the debug panel as a tester would: repeated taps reveal a code field, the right code
 * swaps it for the buttons, and the buttons change ads, cash-out, activity and win data. A rig
 * wakes a cash-out run, builds the panel over it and exposes which of the two views is showing.
 * Results are read from the panel's labels, the preferences, the shared cash-out state and the
 * messages recorded in the run's Sent list.
 */
using Engine;
using Game.Scenes;
using Game.Tests.CashOut;
using KvoNS;
using Quorvin;
using Quorvin.Ad;
using Quorvin.CashOut;

namespace Game.Tests.Puzzle;

public class DebugPanelTests
{
    const string Code = "52813572";

    /// <summary>
    /// The names passed to the run are messages the switch test later reads back from Sent. The run
    /// is woken before the panel is built, and one frame passes before a test touches either.
    /// </summary>
    sealed class Rig : IDisposable
    {
        public readonly CashOutRun Run = new(CashOutInfo.OpenCashOutView, CashOutInfo.PlugInSwitchCashout, CashOutInfo.OpenAM24HoursView,
            CashOutInfo.OpenRecvieView);
        public readonly TestBtn Panel;

        public Rig()
        {
            Run.Wake();
            Panel = DebugPanelUi.Build();
            Run.Host.Frame(0f);
        }

        public bool CodeShown => Panel.PluginView!.activeSelf;
        public bool ButtonsShown => Panel.PluginView2!.activeSelf;

        public void Dispose() => Run.Dispose();
    }

    /// <summary>
    /// The fifth tap shows the field and puts the count back to 0, so the next tap counts as 1 and
    /// four more are needed to show it again.
    /// </summary>
    [Fact]
    public void Five_taps_show_the_code_field_and_only_the_exact_code_opens_the_buttons()
    {
        using var rig = new Rig();
        for (var i = 0; i < 4; i++) rig.Run.Host.Tap("DebugCanvas/PluginBtn");
        Assert.False(rig.CodeShown);
        rig.Run.Host.Tap("DebugCanvas/PluginBtn");
        Assert.True(rig.CodeShown);
        Assert.Equal(0, rig.Panel.count);

        // a sixth tap counts from one again
        rig.Panel.PluginView!.SetActive(false);
        rig.Run.Host.Tap("DebugCanvas/PluginBtn");
        Assert.Equal(1, rig.Panel.count);
        Assert.False(rig.CodeShown);
        for (var i = 0; i < 4; i++) rig.Run.Host.Tap("DebugCanvas/PluginBtn");
        Assert.True(rig.CodeShown);

        var field = rig.Panel.text!;
        // Near misses: one digit short, one too many, a leading space, a wrong last digit, and
        // nothing. Assigning the text runs the check at once; a wrong entry stays in the field,
        // while the right one is cleared from it.
        foreach (var wrong in new[] { "5281357", "528135720", " 52813572", "52813573", "" })
        {
            field.text = wrong;
            Assert.False(rig.ButtonsShown);
            Assert.True(rig.CodeShown);
            Assert.Equal(wrong, field.text);
        }
        field.text = Code;
        Assert.True(rig.ButtonsShown);
        Assert.False(rig.CodeShown);
        Assert.Equal("", field.text);
        Assert.DoesNotContain(Log.Captured!, l => l.Contains(Code) || l.Contains("5281357"));

        // the code is the setting's, not one built in
        Settings.Set(TestBtn.AccessCodeSetting, "1234");
        try
        {
            Assert.False(TestBtn.IsAccessCode(Code));
            Assert.True(TestBtn.IsAccessCode("1234"));
            // An empty setting matches nothing, not even an empty entry, so a blank configuration
            // can't open the buttons.
            Settings.Set(TestBtn.AccessCodeSetting, "");
            Assert.False(TestBtn.IsAccessCode(""));
        }
        finally
        {
            // Settings outlive the rig, so the override is removed even after a failed assertion.
            Settings.Clear(TestBtn.AccessCodeSetting);
        }
    }

    [Fact]
    public void The_switches_write_their_values_and_labels()
    {
        using var rig = new Rig();
        // Each label names what the next press will do, so it reads opposite to the state just
        // written.
        rig.Panel.NoAD();
        Assert.Equal((1, "开启广告"), (Quorvin_Info.Instance.IsShowRewardAd(), rig.Panel.text2!.text));
        rig.Panel.NoAD();
        Assert.Equal((0, "免广告"), (Quorvin_Info.Instance.IsShowRewardAd(), rig.Panel.text2.text));

        // the switch takes effect within the press: the hub re-reads the status it wrote
        Assert.False(CashOutManager.CashOutBool);
        // One press must write the status, have the hub read it again and announce the result: the
        // opening message goes out first and the switch message last.
        rig.Panel.StartCash();
        Assert.True(CashOutManager.CashOutBool);
        Assert.Equal(KvoStatus.KVO_OPEN, KvoSdk.kvoStatus);
        Assert.Equal("关闭网赚", rig.Panel.text1!.text);
        Assert.Equal("OpenCashOutView", rig.Run.Sent[0]);
        Assert.Equal("PlugInSwitchCashout", rig.Run.Sent[^1]);
        rig.Panel.StartCash();
        Assert.False(CashOutManager.CashOutBool);
        Assert.Equal(KvoStatus.KVO_CLOSE, KvoSdk.kvoStatus);
        Assert.Equal("开启网赚", rig.Panel.text1.text);
        // The second press left cash-out off; it is put back on directly, without a press, for the
        // steps below.
        CashOutManager.CashOutBool = true;

        // Emptied so that the next assertion can compare the whole list and would notice an extra
        // message.
        rig.Run.Sent.Clear();
        rig.Panel.StartAmazonActivity();
        Assert.Equal(1, Prefs.GetInt(CashOutStoreKey.CashOuTActivityBeginKey));
        Assert.Equal(new[] { "OpenAM24HoursView" }, rig.Run.Sent);
        // Wins add to the stored level and don't replace it: 5 and 5 give 10.
        rig.Panel.AddWins(5);
        rig.Panel.AddWins(5);
        Assert.Equal(10, Prefs.GetInt(CashoutTaskView.LevelKey));

        rig.Run.Sent.Clear();
        rig.Panel.AddPayPal();
        Assert.Equal(new[] { "OpenRecvieView [PayPal, TestPP, False]" }, rig.Run.Sent);

        // The keys must be gone, not set to 0, so that later reads get their defaults again.
        rig.Panel.ClearData();
        Assert.False(Prefs.HasKey(CashOutStoreKey.CashOuTActivityBeginKey));
        Assert.False(Prefs.HasKey(CashoutTaskView.LevelKey));
    }
}
