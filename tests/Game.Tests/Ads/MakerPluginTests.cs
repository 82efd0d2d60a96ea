/*
 * Checks how CAd opens web addresses and when it asks for a review, without starting a real
 * browser. The constructor swaps UrlOpener.Launch for a list that records each ProcessStartInfo.
 * Dispose puts the real launcher back and clears the store address, since both are static and
 * would reach into later tests. Each test brings up its own ServicesFixture before it touches
 * CAd.instance.
 */
using System.Diagnostics;
using Engine;
using Game.Tests.Services;
using Platform.Maker;
using Quorvin.Ad;
using Quorvin.ToolUtil;
using Quorvin.CashOut;

namespace Game.Tests.Ads;

public sealed class MakerPluginTests : IDisposable
{
    readonly List<ProcessStartInfo> _launched = new();
    readonly Action<ProcessStartInfo> _realLaunch = UrlOpener.Launch;

    public MakerPluginTests() => UrlOpener.Launch = _launched.Add;

    public void Dispose()
    {
        UrlOpener.Launch = _realLaunch;
        Settings.Clear("maker.store.url");
    }

    [Theory]
    [InlineData("https://example.com/store?id=1&x=2", "https://example.com/store?id=1&x=2")]
    [InlineData("  http://example.com  ", "http://example.com/")]
    [InlineData("https://example.com/a b;rm -rf ~", "https://example.com/a%20b;rm%20-rf%20~")]
    [InlineData("https://example.com/$(reboot)`id`", "https://example.com/$(reboot)%60id%60")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("ftp://example.com/x", null)]
    [InlineData("--help", null)]
    [InlineData("example.com", null)]
    [InlineData("https://exa\nmple.com", null)]
    [InlineData("", null)]
    public void openURL_opens_only_http_addresses_as_one_argument_without_a_shell(string url, string? handedOver)
    {
        using var fx = new ServicesFixture(kvoLog: false);
        CAd.instance.openURL(url);

        if (handedOver == null)
        {
            Assert.Empty(_launched);
            return;
        }
        var start = Assert.Single(_launched);
        Assert.False(start.UseShellExecute);
        Assert.Equal("xdg-open", start.FileName);
        // The address is expected as one list entry in its normalised form: the space in "a b"
        // becomes %20, and characters a shell would act on stay inside that single argument.
        Assert.Equal(new[] { handedOver }, start.ArgumentList);
        // ProcessStartInfo accepts either ArgumentList or Arguments, and Process.Start throws when
        // both are filled, so this one has to stay empty.
        Assert.Equal("", start.Arguments);
    }

    [Fact]
    public void The_review_prompt_comes_at_most_once_a_run_and_five_times_in_all()
    {
        using var fx = new ServicesFixture(kvoLog: false);
        Settings.Set("maker.store.url", "https://example.com/store");
        var prompts = 0;
        DelMessageDelivery onPrompt = _ => prompts++;
        MessageCenter.AddMsgListener(CashOutInfo.OpenEvaluationView, onPrompt);
        try
        {
            // Only the first of these three calls prompts and moves the stored count to 1;
            // isReview then blocks the rest of the run.
            CAd.instance.AskForReviewNow();
            CAd.instance.AskForReviewNow();
            CAd.instance.AskForReviewNowDeful();
            Assert.Equal(1, prompts);
            Assert.Empty(_launched);
            Assert.Equal(1, Prefs.GetInt("QuorvinAskForReviewNowNum", 0));

            // a later run with four prompts behind it: the store page is the fifth and last
            CAd.instance.isReview = false;
            Prefs.SetInt("QuorvinAskForReviewNowNum", 4);
            CAd.instance.AskForReviewNowDeful();
            Assert.Single(_launched);
            CAd.instance.isReview = false;
            // The stored count is already 5, so this call neither prompts nor counts, yet it still
            // sets isReview back to true.
            CAd.instance.AskForReviewNow();
            Assert.Equal(1, prompts);
            Assert.True(CAd.instance.isReview);
            Assert.Equal(5, Prefs.GetInt("QuorvinAskForReviewNowNum", 0));
        }
        finally
        {
            MessageCenter.RemoveMsgListener(CashOutInfo.OpenEvaluationView, onPrompt);
        }
    }
}
