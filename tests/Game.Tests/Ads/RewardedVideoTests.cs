/*
 * Follows a rewarded video from ShowRewardAd to the callback that ends it. Each test makes
 * ScriptedAds the native side of an AdRun, asks for a video and sends native callbacks by name;
 * these arrive in a later frame, so run.Deliver comes before the outcome is checked. The checks
 * cover which caller callback ran, whether the overlay and isAdTime were cleared, and whether the
 * last ad time and the ad counts moved. When no video is ready, the tests step the host clock
 * through the 5 second wait instead.
 */
using Engine;

namespace Game.Tests.Ads;

public class RewardedVideoTests
{
    /// <summary>
    /// Keeps the callbacks in the order they ran, so comparing one list proves both that the right
    /// one was chosen and that nothing ran twice.
    /// </summary>
    sealed class Outcomes
    {
        public readonly List<string> Calls = new();
        public Quorvin.Ad.CAdBase.Reward_Succe_Call Success => () => Calls.Add("success");
        public Quorvin.Ad.CAdBase.Reward_Skip_Call Skip => () => Calls.Add("skip");
        public Quorvin.Ad.CAdBase.Reward_NoAd_Call NoAd => () => Calls.Add("no-ad");
    }

    /// <summary>
    /// Takes the count from the captured log, so it depends on the exact wording of that message;
    /// with no captured log it is 0.
    /// </summary>
    static int AddAdCounts() => (Log.Captured ?? new List<string>()).Count(l => l.Contains("CashOutInstance AddAdCount 1"));

    [Fact]
    public void A_paid_video_closes_the_overlay_then_grants_then_stamps_and_counts()
    {
        var ads = new ScriptedAds();
        using var run = new AdRun(ads);
        var adsBefore = run.ShowAdNumber;
        var seen = new List<string>();
        var stampAtStart = run.StoredLastAdTime;

        run.Ad.ShowRewardAd("1", "Gift", () =>
        {
            // The callback records the state it finds while it runs, which is how the order is
            // proved: the overlay is already closed, but the stamp, the ad number and AddAdCount
            // have not moved yet.
            seen.Add("overlay " + (run.LoadUI.activeSelf ? "open" : "closed"));
            seen.Add("stamp " + (run.StoredLastAdTime == stampAtStart ? "old" : "new"));
            seen.Add("ad number " + (run.ShowAdNumber - adsBefore));
            seen.Add("AddAdCount " + AddAdCounts());
        }, () => seen.Add("skip"), () => seen.Add("no-ad"));
        Assert.True(run.LoadUI.activeSelf);
        Assert.True(run.Ad.isAdTime);
        Assert.Equal(new[] { "reward Gift" }, ads.Asked);

        ads.Send("onRewardedVideoAdPlayStart");
        run.Deliver();
        // The overlay goes away when playback starts, not when the video ends.
        Assert.False(run.LoadUI.activeSelf);
        // Twenty seconds pass so that the stamp written at the end differs from the one at the
        // start.
        run.Host.Advance(20);
        ads.Send("onReward");
        ads.Send("onRewardedVideoAdPlayClosed");
        run.Deliver();

        Assert.Equal(new[] { "overlay closed", "stamp old", "ad number 0", "AddAdCount 0" }, seen);
        Assert.Equal(AdRun.Stamp(Clock.Now), run.StoredLastAdTime);
        Assert.Equal(adsBefore + 1, run.ShowAdNumber);
        Assert.Equal(1, AddAdCounts());
        Assert.False(run.Ad.isAdTime);
        Assert.Empty(run.Toasts());
        Assert.Equal(new[] { "C_Ad_Rewarded_WillDidShow Gift", "C_Ad_Rewarded_Show_Succed Gift", "C_Ad_Rewarded_Reward Gift" }, run.Events());
    }

    // how the native side answers, the callback the caller gets, the toast, the event that ends the request
    public static TheoryData<string, string, string, string> Endings => new()
    {
        { "closed before the reward", "skip", "Skip ads, lose rewards.", "C_Ad_Rewarded_Skip" },
        { "no video now or 5 s later", "no-ad", "Ad is not ready yet, please try again later.", "C_Ad_Rewarded_Show_NoAd" },
        { "the video fails to play", "no-ad", "Ad is not ready yet, please try again later.", "C_Ad_Rewarded_Show_Error" },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_video_that_does_not_pay_ends_in_one_callback_a_toast_and_no_count(string answer, string callback, string toast, string lastEvent)
    {
        var ads = new ScriptedAds { RewardReady = answer != "no video now or 5 s later" };
        using var run = new AdRun(ads);
        var stamp = run.StoredLastAdTime;
        var adsBefore = run.ShowAdNumber;
        var o = new Outcomes();

        run.Ad.ShowRewardAd("PayPal", "FlyPP", o.Success, o.Skip, o.NoAd);
        // The case texts must match Endings word for word: there is no default case, and
        // RewardReady above compares the same string.
        switch (answer)
        {
            case "closed before the reward":
                ads.Send("onRewardedVideoAdPlayStart");
                run.Host.Advance(2);
                ads.Send("onRewardedVideoAdPlayClosed");
                break;
            case "no video now or 5 s later":
                // The wait lasts 5 s. At 4.9 s nothing is decided and the overlay is still open;
                // another 0.2 s makes 5.1 s and ends the request.
                run.Host.Advance(4.9);
                Assert.Empty(o.Calls);
                Assert.True(run.LoadUI.activeSelf);
                run.Host.Advance(0.2);
                break;
            case "the video fails to play":
                ads.SendFailure("-2", "could not play");
                break;
        }
        run.Deliver();

        Assert.Equal(new[] { callback }, o.Calls);
        Assert.Equal(new[] { toast }, run.Toasts());
        Assert.False(run.LoadUI.activeSelf);
        Assert.False(run.Ad.isAdTime);
        // An unpaid video leaves the last ad time and both counts as they were, as if no ad had
        // been seen.
        Assert.Equal(stamp, run.StoredLastAdTime);
        Assert.Equal(adsBefore, run.ShowAdNumber);
        Assert.Equal(0, AddAdCounts());
        Assert.Equal(lastEvent + " FlyPP", run.Events().Last());
    }

    [Fact]
    public void A_video_that_loads_during_the_wait_is_shown_after_5_seconds()
    {
        var ads = new ScriptedAds { RewardReady = false };
        using var run = new AdRun(ads);
        var o = new Outcomes();
        run.Ad.ShowRewardAd("Sign", "SignClaimX3", o.Success, o.Skip, o.NoAd);
        run.Host.Advance(3);
        ads.RewardReady = true;
        Assert.DoesNotContain("reward SignClaimX3", ads.Asked);
        // 3 s plus 2.1 s passes the 5 s mark, where readiness is looked at again. A video that
        // became ready at 3 s is therefore shown only now.
        run.Host.Advance(2.1);
        Assert.Contains("reward SignClaimX3", ads.Asked);
        // The video has been asked for but has not ended, so no callback has run and isAdTime is
        // still set.
        Assert.Empty(o.Calls);
        Assert.True(run.Ad.isAdTime);
    }

    [Fact]
    public void One_video_grants_at_most_once()
    {
        var ads = new ScriptedAds();
        using var run = new AdRun(ads);
        var adsBefore = run.ShowAdNumber;
        var first = new Outcomes();

        // a duplicate reward report and a duplicate close of the same video
        run.Ad.ShowRewardAd("1", "Gift", first.Success, first.Skip, first.NoAd);
        ads.Send("onRewardedVideoAdPlayStart");
        ads.Send("onReward");
        ads.Send("onRewardedVideoAdPlayClosed");
        ads.Send("onReward");
        ads.Send("onRewardedVideoAdPlayClosed");
        run.Deliver();
        Assert.Equal(new[] { "success" }, first.Calls);
        Assert.Equal(adsBefore + 1, run.ShowAdNumber);
        Assert.Equal(1, AddAdCounts());
        Assert.Empty(run.Toasts());
        // a failure reported late for the same video is no news to anyone
        ads.SendFailure("-1", "late");
        run.Deliver();
        Assert.Equal(new[] { "success" }, first.Calls);
        Assert.Empty(run.Toasts());

        // the paid flag belongs to one video: the next one closed early is a skip
        var second = new Outcomes();
        run.Ad.ShowRewardAd("1", "Gift", second.Success, second.Skip, second.NoAd);
        ads.Send("onRewardedVideoAdPlayStart");
        ads.Send("onRewardedVideoAdPlayClosed");
        run.Deliver();
        Assert.Equal(new[] { "skip" }, second.Calls);
        // The close of the second video must not reach the callbacks of the first, whose list
        // still holds its single entry.
        Assert.Equal(new[] { "success" }, first.Calls);
        Assert.Equal(adsBefore + 1, run.ShowAdNumber);
    }

    [Fact]
    public void A_newer_request_takes_over_and_the_earlier_retry_stands_down()
    {
        var ads = new ScriptedAds { RewardReady = false };
        using var run = new AdRun(ads);
        var earlier = new Outcomes();
        var newer = new Outcomes();

        run.Ad.ShowRewardAd("1", "Gift", earlier.Success, earlier.Skip, earlier.NoAd);
        run.Host.Advance(2);
        run.Ad.ShowRewardAd("PayPal", "FlyPP", newer.Success, newer.Skip, newer.NoAd);
        // 2 s plus 3.1 s puts the earlier request at 5.1 s, past its limit, while the newer one
        // has waited only 3.1 s.
        run.Host.Advance(3.1);
        // the earlier retry neither reports "no video" for the newer caller nor shows one
        Assert.Empty(newer.Calls);
        Assert.Empty(run.Toasts());
        ads.RewardReady = true;
        // The newer request now reaches 5.1 s of its own wait and finds a video ready.
        run.Host.Advance(2);
        Assert.Equal(new[] { "reward FlyPP" }, ads.Asked.Where(a => a.StartsWith("reward")));

        ads.Send("onRewardedVideoAdPlayStart");
        ads.Send("onReward");
        ads.Send("onRewardedVideoAdPlayClosed");
        run.Deliver();
        Assert.Equal(new[] { "success" }, newer.Calls);
        // A replaced request ends without any callback, not even "no ad", so a caller cannot count
        // on hearing back once another request has taken over.
        Assert.Empty(earlier.Calls);
    }
}
