/*
 * Feeds passed levels through the debug panel and follows the eight BTC gifts from unreached to
 * waiting to claimed. Each Rig starts a cash-out root, builds the panel and adds the levels one at
 * a time; the test then presses the track's button and takes or closes the reward pop-up. Progress
 * and claims live in Prefs, and the checks compare those keys with the icons, the slider and the
 * BTC balance. Press must come before Take, since Take taps a button inside the pop-up that Press
 * opens.
 */
using Engine;
using Game.Scenes;
using Game.Tests.Services;
using KvoNS;
using Quorvin;
using Quorvin.CashOut;
using Quorvin.ToolUtil;

namespace Game.Tests.CashOut.Features;

/// <summary>The BTC milestones, fed and shown from the debug panel, claimed through the real reward pop-up.</summary>
public class MilestoneTests
{
    /// <summary>
    /// One grant pays 0.0001, so the eight claims of the last test add up to 0.0008.
    /// </summary>
    static readonly string Rules = RulesDocs.Admit(
        RulesDocs.Currency("BTC", true, "rand_cost_total", new[] { "0,0.1,0.2" }, RulesDocs.Rule("event_with_rate", "100", "ProgressBT", "direct", "fixed_coin", "0.0001")));

    /// <summary>
    /// Index of the redeem button that Take taps in the pop-up's button array.
    /// </summary>
    const int BtcDirect = 4;

    sealed class Rig : IDisposable
    {
        public readonly RootRun Run = new(rules: Rules);
        public readonly TestBtn Debug;

        /// <summary>
        /// The panel gets a frame before the first level is added, and the track gets two more
        /// afterwards, before a test reads it.
        /// </summary>
        public Rig(int passed)
        {
            Debug = DebugPanelUi.Build();
            Run.Host.Frame();
            for (var i = 0; i < passed; i++) Debug.AddPassLevel();
            Run.Host.Frames(2);
        }

        public BtcSlider Track => Run.Root.transform.Find(BtcSliderUi.Name)!.GetComponent<BtcSlider>()!;
        /// <summary>
        /// As the tests read them: 0 is not reached, 1 is reached and waiting, 2 is claimed.
        /// </summary>
        public int[] States => Track.icon_group.Select(BtcSlider.State).ToArray();
        public bool ButtonOn => Track.Reward_Btn!.interactable;
        public Color Mark => Track.Reward_Btn!.transform.Find("Icon")!.GetComponent<Image>()!.color;

        public void Press()
        {
            Run.Tap(Track.Reward_Btn);
            Run.Host.Frames(2);
        }

        /// <summary>
        /// The 5 s let the grant finish, so that balance and icon states can be read straight
        /// after.
        /// </summary>
        public void Take()
        {
            Run.Tap(Run.PopUp._redeemBtn[BtcDirect]);
            Run.Host.Advance(5, 0.1f);
        }

        public void Dispose() => Run.Dispose();
    }

    // levels passed -> icon states, the button
    [Theory]
    [InlineData(0, "0,0,0,0,0,0,0,0", false)]
    [InlineData(2, "0,0,0,0,0,0,0,0", false)]
    [InlineData(3, "1,0,0,0,0,0,0,0", true)]
    [InlineData(11, "1,1,1,0,0,0,0,0", true)]
    [InlineData(25, "1,1,1,1,1,1,1,1", true)]
    public void Reached_gifts_wait_and_pulse_once_each_and_the_button_works_only_while_one_waits(int passed, string states, bool on)
    {
        using var rig = new Rig(passed);
        // The comparison binds tighter than the equality, so this reads as activeSelf == (passed >
        // 0): the track stays hidden until a level has been passed.
        Assert.True(rig.Track.gameObject.activeSelf == passed > 0);
        // Shows the track for the row with 0 levels too, so that the same checks can run on it.
        rig.Track.gameObject.SetActive(true);
        Assert.Equal(states, string.Join(",", rig.States));
        Assert.Equal(on, rig.ButtonOn);
        Assert.Equal(on ? Color.White : BtcSlider.Grey, rig.Mark);
        // The slider stops at 20, the last gift's level, while the stored count goes on: 25 levels
        // give a slider at 20 and a key of 25.
        Assert.Equal(Math.Min(passed, 20), rig.Track.slider!.value);
        Assert.Equal(passed, Prefs.GetInt(BtcSlider.PassLevelKey));

        // refreshing again and again never stacks a second pulse on an icon
        for (var i = 0; i < 3; i++) rig.Track.UpdateSlider();
        var waiting = rig.States.Count(s => s == 1);
        // One running pulse per waiting icon; after the three refreshes a larger number would mean
        // that old pulses were left behind.
        Assert.Equal(waiting, rig.Track.Sequencess.Count);
        if (!on)
        {
            rig.Run.Host.Tap(rig.Track.Reward_Btn!.gameObject);
            Assert.False(rig.Run.PopUp.gameObject.activeSelf);
        }
    }

    [Fact]
    public void With_two_waiting_one_grant_claims_the_first_only_and_a_refused_pop_up_claims_nothing()
    {
        // Six levels reach exactly the gifts BT3 and BT6, so two wait and the third does not.
        using var rig = new Rig(6);
        var first = rig.Track.icon_group[0];
        Assert.Equal("BT3", first.name);

        // closed without taking: nothing is claimed
        rig.Press();
        Assert.True(rig.Run.PopUp.gameObject.activeSelf);
        rig.Run.Host.Advance(3.05, 0.05f);
        rig.Run.Tap(rig.Run.PopUp._colseBtn[2]);
        rig.Run.Host.Advance(1, 0.1f);
        Assert.Equal("1,1", string.Join(",", rig.States.Take(2)));

        // cash-out mode off: the pop-up is refused and nothing is claimed either
        CashOutManager.CashOutBool = false;
        rig.Run.Tap(rig.Track.Reward_Btn);
        Assert.False(rig.Run.PopUp.gameObject.activeSelf);
        // Turned on again because the claim that follows needs the pop-up to open.
        CashOutManager.CashOutBool = true;
        Assert.Equal("1,1", string.Join(",", rig.States.Take(2)));
        Assert.Equal(0.0, rig.Run.Cash("BTC"));

        rig.Press();
        rig.Take();
        Assert.Equal(0.0001, rig.Run.Cash("BTC"), 9);
        // The claim goes to the lowest waiting gift; the second stays at 1, which is why the
        // button remains on.
        Assert.Equal("2,1,0", string.Join(",", rig.States.Take(3)));
        Assert.True(rig.ButtonOn);
        Assert.Equal(BtcSlider.Grey, first.color);
        Assert.False(rig.Track.Sequencess.ContainsKey(first));
        rig.Run.Host.Advance(1, 0.1f);
        // A pulse stopped part-way could leave the icon enlarged, so the scale is checked a second
        // after the claim.
        Assert.Equal(Vector3.One, first.transform.localScale);
        Assert.True(first.transform.Find("Tick")!.gameObject.activeSelf);

        // closed and shown again (and after a restart, from the store): the claim stays
        rig.Track.gameObject.SetActive(false);
        rig.Track.gameObject.SetActive(true);
        Assert.Equal("2,1,0", string.Join(",", rig.States.Take(3)));
        Assert.Equal(BtcSlider.Grey, first.color);
    }

    [Fact]
    public void After_the_eighth_claim_the_levels_and_all_eight_gift_keys_are_deleted_and_the_track_starts_over()
    {
        // 20 is the level of the last gift, so all eight wait from the start and no more levels
        // are needed between claims.
        using var rig = new Rig(20);
        for (var i = 0; i < 8; i++)
        {
            Assert.True(rig.ButtonOn, "claim " + i);
            rig.Press();
            rig.Take();
        }
        Assert.Equal(0.0008, rig.Run.Cash("BTC"), 9);
        foreach (var key in new[] { "PassLevel", "BT3", "BT6", "BT10", "BT12", "BT14", "BT16", "BT18", "BT20" })
            Assert.False(Prefs.HasKey(key), key);
        Assert.Equal((0, 0f, false), (rig.Track.PassLevel, rig.Track.slider!.value, rig.ButtonOn));
        // With the gifts back to unreached, no pulse may remain.
        Assert.Empty(rig.Track.Sequencess);
        Assert.All(rig.Track.icon_group, i => Assert.Equal(BtcSlider.Faded, i.color));

        // the feed starts from nothing again
        rig.Debug.AddPassLevel();
        rig.Debug.AddPassLevel();
        rig.Debug.AddPassLevel();
        // Three new levels reach BT3 again, and it reads 1, not 2: the old claim no longer counts.
        Assert.Equal("1,0,0,0,0,0,0,0", string.Join(",", rig.States));
    }
}
