using Engine;
using Game.Scenes;
using Game.Tests.Services;
using KvoNS;
using Quorvin.CashOut;
using Quorvin.ToolUtil;

namespace Game.Tests.CashOut.Features;

/// <summary>The award rain: its entry's schedule, the length of a rain at two frame rates, its coins and its end.</summary>
public class AwardRainTests
{
    static readonly string Rules = RulesDocs.Admit(
        RulesDocs.Currency("Amazon", true, "rand_cost_total", new[] { "0,0.1,0.2" },
            RulesDocs.Rule("event_with_rate", "100", CashOutAwardRainView.TokenEvent, "direct", "fixed_coin", "0.01"),
            RulesDocs.Rule("event_with_rate", "100", CashOutAwardRainView.FinalEvent, "direct", "fixed_coin", "0.5")),
        RulesDocs.Currency("PayPal", true, "rand_cost_total", new[] { "0,0.1,0.2" }, RulesDocs.Rule("event_with_rate", "100", "GiftPP", "direct", "fixed_coin", "0.5")));

    sealed class Rig : IDisposable
    {
        public readonly RootRun Run = new(rules: Rules, record: CashOutInfo.CloseAwardRainView);
        public readonly double ModeOn;

        public Rig()
        {
            Prefs.SetInt(CashOutManager.NewGuideKey, 2);
            ModeOn = Time.time - 1.0 / 60;
        }

        public CashOutAwardRainView View => Run.Root.transform.FindDeep(AwardRainUi.Name)!.GetComponent<CashOutAwardRainView>()!;
        public CashOutAwardRainBtn Button => Run.Root.transform.FindDeep(AwardRainUi.EntryName)!.GetComponent<CashOutAwardRainBtn>()!;
        public bool Raining => View.gameObject.activeInHierarchy;
        public int Closes => Run.Sent.Count(s => s == CashOutInfo.CloseAwardRainView);
        public void To(double t, float step = 0.1f) => Run.Host.Advance(ModeOn + t - Time.time, step);
        public void Dispose() => Run.Dispose();
    }

    [Theory]
    [InlineData(60, 55, 65, 6.0, 7.2)]
    [InlineData(30, 27, 33, 2.9, 4.3)]
    public void A_rain_drops_coins_for_a_budget_that_follows_the_frame_rate_and_ends_5_s_after_the_last_coin_with_the_final_offer(
        int fps, int minCoins, int maxCoins, double minLength, double maxLength)
    {
        using var rig = new Rig();
        var step = 1f / fps;
        MessageCenter.DispatchMessage(CashOutInfo.OpenAwardRainView);
        var opened = Time.time;
        Assert.True(rig.Raining);
        // the countdown: 3, 2, 1 a second apart, then the first coin with "GO!"
        Assert.True(rig.Run.Host.RunUntil(() => rig.View.Dropped > 0, 4, step));
        Assert.InRange(Time.time - opened, 2.9, 3.1);
        var first = Time.time;
        var last = first;
        var dropped = rig.View.Dropped;
        while (rig.Raining && Time.time - opened < 30)
        {
            rig.Run.Host.Frame(step);
            if (rig.View.Dropped != dropped) (dropped, last) = (rig.View.Dropped, Time.time);
        }
        Assert.InRange(dropped, minCoins, maxCoins);
        Assert.InRange(last - first, minLength, maxLength);
        // the window hid itself 5 s after the last coin, said so once and asked for the final Amazon reward
        // (the last step's 0.1 s wait comes first)
        Assert.InRange(Time.time - last, 5.0, 5.1 + 2 * step + 0.01);
        Assert.Equal(1, rig.Closes);
        Assert.True(rig.Run.PopUp.gameObject.activeSelf);
        Assert.Equal(("Amazon", CashOutAwardRainView.FinalEvent), (CashOutManager.CurrencyType, CashOutManager.CurrencyState));
    }

    [Fact]
    public void A_coin_tapped_in_mid_fall_gives_one_token_and_goes_back_to_the_pool_once()
    {
        using var rig = new Rig();
        MessageCenter.DispatchMessage(CashOutInfo.OpenAwardRainView);
        var view = rig.View;
        // a falling coin on screen that no other coin covers
        GameObject? OnScreen()
        {
            var falling = view.GetComponentsInChildren<AwardRainCoin>(false).Select(c => c.transform).ToList();
            return falling.FirstOrDefault(c => c.localPosition.Y is < 500 and > -500 &&
                falling.All(o => o == c || Vector3.Distance(o.localPosition, c.localPosition) > CashOutAwardRainView.CoinSize * 1.5f))?.gameObject;
        }
        Assert.True(rig.Run.Host.RunUntil(() => OnScreen() != null, 8));
        var before = rig.Run.Cash("Amazon");
        var coin = OnScreen()!;
        rig.Run.Host.PointerDown(new Vector2(coin.transform.position.X, coin.transform.position.Y));
        // gone from its fall; a step in the same frame may already have dropped it again from the top
        Assert.True(!coin.activeSelf || coin.transform.localPosition.Y > view.CanvasSize.Y / 2 + 150, coin.transform.localPosition.ToString());
        Assert.True(view.QueueRedpack.Count(c => c == coin) <= 1);
        rig.Run.Host.PointerUp();

        // the rain runs to its end: every fall has ended by then, and no coin was queued twice
        Assert.True(rig.Run.Host.RunUntil(() => !rig.Raining, 20));
        var coins = view.GetComponentsInChildren<AwardRainCoin>(true).Select(c => c.gameObject).ToList();
        Assert.All(coins, c => Assert.False(c.activeSelf));
        Assert.Equal(coins.Count, view.QueueRedpack.Count);
        Assert.Equal(coins.Count, view.QueueRedpack.Distinct().Count());
        Assert.Equal(before + 0.01, rig.Run.Cash("Amazon"), 6);
    }

    [Fact]
    public void The_entry_shows_60_s_after_the_mode_and_after_each_rain_and_a_tap_cancels_every_pending_showing()
    {
        using var rig = new Rig();
        var button = rig.Button;
        rig.To(59.5);
        Assert.False(button.gameObject.activeSelf);
        rig.To(60.5);
        Assert.True(button.gameObject.activeSelf);
        // it wiggles again every 5 s while it shows
        Assert.True(rig.Run.Host.RunUntil(() => MathF.Abs(button.transform.localEulerAngles.Z) > 1, 7, 0.05f));

        // two more broadcasts schedule two more showings; the tap forgets all of them
        MessageCenter.DispatchMessage(CashOutInfo.IsCashOutBool);
        MessageCenter.DispatchMessage(CashOutInfo.IsCashOutBool);
        rig.To(75);
        rig.Run.Tap(button.GetComponent<Button>());
        Assert.False(button.gameObject.activeSelf);
        Assert.True(rig.Raining);
        Assert.True(rig.Run.Host.RunUntil(() => !rig.Raining, 20));
        var closed = Time.time;
        rig.Run.Host.Advance(59.5, 0.1f);
        Assert.False(button.gameObject.activeSelf);
        Assert.True(rig.Run.Host.RunUntil(() => button.gameObject.activeSelf, 1.2, 0.1f));
        Assert.InRange(Time.time - closed, 59.9, 60.6);

        // the final offer is taken; then, with the mode off, a tap opens nothing: the button hides and waits for the next trigger
        rig.Run.Tap(rig.Run.PopUp._redeemBtn[1]);
        Assert.True(rig.Run.Host.RunUntil(() => !rig.Run.PopUp.gameObject.activeSelf, 6));
        KvoSdk.kvoStatus = KvoStatus.KVO_CLOSE;
        MessageCenter.DispatchMessage(CashOutInfo.OpenCashOutView);
        rig.Run.Host.Frames(2);
        rig.Run.Host.Tap(button.gameObject);
        Assert.False(button.gameObject.activeSelf);
        Assert.False(rig.Raining);
        rig.Run.Host.Advance(70, 0.1f);
        Assert.False(button.gameObject.activeSelf);
    }
}
