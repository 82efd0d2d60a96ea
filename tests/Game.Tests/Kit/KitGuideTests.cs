/*
 * Follows a new player from the first reward to the end of the redeem guide. A count stored under
 * FreePacketCountKey decides what happens: going from 0 to 1 lights the redeem entry, a start that
 * finds 1 lights it again, and 2 or more leaves it dark. Tapping the highlight raises the count to
 * 2 and opens CashoutGameNewGuide, whose steps the last test checks by position. Tests that need a
 * stored count write it before calling Start on the kit.
 */
using Engine;
using Quorvin.CashOutGame;

namespace Game.Tests.Kit;

/// <summary>The redeem entry's one-time highlight and the first-use guide it starts.</summary>
public class KitGuideTests
{
    /// <summary>
    /// Uses the RainDA offer because it pays out without a tap, so waiting for the pop-up to hide
    /// is enough to complete one grant.
    /// </summary>
    static void Grant(KitRun kit)
    {
        Assert.True(kit.Hub.ShowReceiveView(CurrencyName.Diamond, EventName.RainDA, null, false));
        kit.UntilHidden();
    }

    static bool Highlighted(DSDKManager hub) => hub.NewGuide!.transform.GetChild(0).gameObject.activeSelf;

    [Theory]
    [InlineData(0, true)]
    [InlineData(2, false)]
    public void Only_the_first_grant_of_the_installation_highlights_the_redeem_entry(int stored, bool highlights)
    {
        using var kit = new KitRun(start: false);
        Prefs.SetInt(DSDKManager.FreePacketCountKey, stored);
        kit.Start();
        var hub = kit.Hub;
        Grant(kit);
        // The fallback of -1 makes a missing key fail here instead of reading as a count.
        Assert.Equal(stored + 1, Prefs.GetInt(DSDKManager.FreePacketCountKey, -1));
        Assert.Equal(highlights, Highlighted(hub));
        Assert.Equal(highlights, hub.IsHighlighting);
        var hint = hub.PacketBtn!.transform.GetChild(0).gameObject;
        if (highlights)
        {
            // the entry wiggles without its hint, then shows it again
            Assert.False(hint.activeSelf);
            kit.Host.Advance(1.5);
            Assert.True(hint.activeSelf);
            Assert.Equal(1f, hub.PacketBtn.transform.localScale.X, 3);
        }
        Grant(kit);
        Assert.Equal(stored + 2, Prefs.GetInt(DSDKManager.FreePacketCountKey, -1));
        // answered after the second grant: too late, no guide
        hub.CloseSelf();
        Assert.False(CashoutGameNewGuide.instance!.viewBox!.activeSelf);
    }

    [Fact]
    public void A_highlight_left_unanswered_by_a_closed_game_is_back_at_the_next_start_and_starts_the_guide()
    {
        using var kit = new KitRun(start: false);
        Prefs.SetInt(DSDKManager.FreePacketCountKey, 1);
        kit.Start();
        var hub = kit.Hub;
        kit.Host.Frames(2);
        Assert.True(hub.IsHighlighting);
        Assert.True(Highlighted(hub));
        // Showing the highlight again is not a grant, so the stored count stays at 1.
        Assert.Equal(1, Prefs.GetInt(DSDKManager.FreePacketCountKey, -1));
        kit.Host.Tap(hub.NewGuide!.transform.GetChild(0).gameObject);
        Assert.False(hub.IsHighlighting);
        Assert.True(CashoutGameNewGuide.instance!.viewBox!.activeInHierarchy);
    }

    [Fact]
    public void Answering_the_highlight_walks_the_guide_through_its_steps_at_1920_tall()
    {
        using var kit = new KitRun();
        var hub = kit.Hub;
        Grant(kit);
        Assert.True(hub.IsHighlighting);
        kit.Host.Tap(hub.NewGuide!.transform.GetChild(0).gameObject);
        // The grant made the count 1 and answering makes it 2, which keeps the highlight from
        // returning at the next start.
        Assert.Equal(2, hub.FreePacketCount);
        Assert.Same(hub.AllBtn, hub.PacketBtn!.transform.parent);
        Assert.Equal(0, hub.PacketBtn.transform.GetSiblingIndex());
        Assert.False(Highlighted(hub));

        var guide = CashoutGameNewGuide.instance!;
        Assert.Equal(1920, guide.CanvasSize.Y);
        Assert.True(guide.viewBox!.activeInHierarchy);
        float Y(GameObject? go) => go!.transform.localPosition.Y;
        bool Caption(int i) => guide.text!.transform.GetChild(i).gameObject.activeSelf;

        // The caption sits 80 under mask1 in both steps: 626 - 80 = 546 here and 96 - 80 = 16
        // after the tap.
        Assert.Equal((860f, 626f, 546f), (Y(guide.mask0), Y(guide.mask1), Y(guide.text)));
        // the finger rises from 30 to 50 above mask1 in a second (the tap's frame has begun it)
        Assert.InRange(Y(guide.finger), 656f, 657f);
        Assert.Equal((true, false), (Caption(0), Caption(1)));
        // After 0.9 s of a one-second rise of 20, the finger is about 18 above its start at 656,
        // so near 674.
        kit.Host.Advance(0.9);
        Assert.InRange(Y(guide.finger), 673f, 676f);

        var tap = guide.viewBox.transform.Find("TapArea")!.gameObject;
        kit.Host.Tap(tap);
        Assert.Equal((676f, 96f, 16f), (Y(guide.mask0), Y(guide.mask1), Y(guide.text)));
        Assert.InRange(Y(guide.finger), 126f, 127f);
        Assert.Equal((false, true), (Caption(0), Caption(1)));

        // the PayPal kit has no Gold step: the second tap already points at the back button
        for (var step = 2; step <= 4; step++)
        {
            // Taps two and three each put the finger back at its start, so it is found within 5 of
            // it. The fourth does not, so the last check allows the whole rise.
            kit.Host.Tap(tap);
            Assert.Equal(step, guide.Step);
            Assert.True(guide.backBtn!.activeSelf);
            Assert.False(guide.mask1!.activeSelf);
            Assert.False(guide.text!.activeSelf);
            // -960 is half the canvas height of 1920 below the centre.
            Assert.Equal(-960f, Y(guide.mask0));
            // placed 200 under the back button and rising to 100 under it; a fourth tap changes nothing
            Assert.InRange(guide.finger!.transform.position.Y - guide.backBtn.transform.position.Y, -200f, step < 4 ? -195f : -100f);
        }
        kit.Host.Tap(guide.backBtn!);
        Assert.False(guide.gameObject.activeSelf);
    }
}
