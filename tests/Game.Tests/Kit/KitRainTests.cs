using Engine;
using Game.Scenes;
using Game.Tests.Services;
using Quorvin;
using Quorvin.CashOut;
using Quorvin.CashOutGame;

namespace Game.Tests.Kit;

/// <summary>The kit's diamond rain on its fixed step and the wandering bonus button's video and reset.</summary>
public class KitRainTests
{
    static string Fixed(string eventName, string pick, string coin) => RulesDocs.Rule("event_with_rate", "100", eventName, pick, "fixed_coin", coin);

    static readonly string Rules = RulesDocs.Admit(
        RulesDocs.Currency("Diamond", true, "rand_cost_total", new[] { "0,0.1,0.2" }, Fixed("FixDA", "direct", "1"), Fixed("RainDA", "nopop", "5")),
        RulesDocs.Currency("PayPal", true, "rand_cost_total", new[] { "0,0.1,0.2" }, Fixed("FlyPP", "direct", "0.5")));

    /// <summary>Integer draws given in advance (running out fails the test), floats from a seeded generator.</summary>
    sealed class Draws(int seed, params int[] ints) : IRandomSource
    {
        readonly Queue<int> _ints = new(ints);
        readonly Random _r = new(seed);

        public int Range(int minInclusive, int maxExclusive)
        {
            var v = _ints.Count > 0 ? _ints.Dequeue() : throw new InvalidOperationException("an integer draw was not expected");
            Assert.InRange(v, minInclusive, maxExclusive - 1);
            return v;
        }

        public float Range(float minInclusive, float maxInclusive) => minInclusive + (float)_r.NextDouble() * (maxInclusive - minInclusive);
        public double NextDouble() => _r.NextDouble();
    }

    /// <summary>The kit, its rain shown and run through its countdown; the rain's own fixed step is switched off so the test steps it.</summary>
    static (KitRun kit, CashoutRain rain) RainUp()
    {
        var kit = new KitRun(rules: Rules);
        kit.Hub.ShowRedpackRainView();
        var rain = CashoutRain.instance!;
        Assert.Equal("Diamond Time!", rain.ReadyText!.text);
        kit.Host.Advance(0.55, 0.02f);
        Assert.Equal("2 s", rain.ReadyText.text);
        kit.Host.Advance(1, 0.02f);
        Assert.Equal("1 s", rain.ReadyText.text);
        Assert.True(kit.Host.RunUntil(() => rain.RedpackTime, 1.1, 0.02f));
        Assert.Equal("", rain.ReadyText.text);
        rain.enabled = false;
        return (kit, rain);
    }

    [Fact]
    public void The_rain_spawns_through_its_gate_drops_what_passes_the_floor_gives_one_token_a_tap_and_ends_without_spawning()
    {
        var (kit, rain) = RainUp();
        using var _ = kit;
        var (w, h) = (rain.CanvasSize.X, rain.CanvasSize.Y);
        Assert.Equal((1080f, 1920f), (w, h));

        // the gate is shut while the last wave is recent: no draw at all
        rain.lastTime = 0.05f;
        GameRandom.Source = new Draws(3);
        rain.Step(0.02f);
        // open, but a draw below 51 spawns nothing
        rain.lastTime = 0;
        GameRandom.Source = new Draws(3, 50);
        rain.Step(0.02f);
        Assert.Empty(rain.redpackInSceen);
        // 51 lets a wave of two through and shuts the gate for 0.15 s
        GameRandom.Source = new Draws(3, 51, 2);
        rain.Step(0.02f);
        Assert.Equal(2, rain.redpackInSceen.Count);
        Assert.Equal(0.15f, rain.lastTime, 4);
        foreach (var p in rain.redpackInSceen)
        {
            Assert.InRange(p.transform.localPosition.X, 20 - w / 2, w / 2 - 20);
            Assert.InRange(p.transform.localPosition.Y, h / 2, h / 2 + 200);
            Assert.Same(Quorvin.ToolUtil.LanguageMgr.Instance.GetImg("Rain/CentreLogo"), p.GetComponent<Image>()!.sprite);
        }

        // a packet just above the floor stays; one on it goes back to the pool in that step
        GameRandom.Source = new Draws(3);
        var (a, b) = (rain.redpackInSceen[0], rain.redpackInSceen[1]);
        a.transform.localPosition = new Vector3(0, -100 - h + 1, 0);
        rain.Step(0.02f);
        Assert.Contains(a, rain.redpackInSceen);
        a.transform.DOKill();
        a.transform.localPosition = new Vector3(0, -100 - h, 0);
        rain.Step(0.02f);
        Assert.DoesNotContain(a, rain.redpackInSceen);
        Assert.False(a.activeSelf);
        Assert.Contains(a, rain.QueueRedpack);

        // a tap: one diamond token to the kit's Diamond button; the packet is gone and a second press gives nothing
        GameRandom.Reset();
        var before = kit.Cash("Diamond");
        b.transform.DOKill();
        b.transform.localPosition = Vector3.Zero;
        kit.Host.Tap(b);
        Assert.False(b.activeSelf);
        Assert.Same(kit.Hub.DiamondBtn!.transform, CashOutSmallView.instance!._Target);
        rain.RedPackEvent(b);
        Assert.True(kit.Host.RunUntil(() => kit.Cash("Diamond") > before, 5));
        kit.Host.Advance(2);
        Assert.Equal(before + 1, kit.Cash("Diamond"), 6);

        // the step that reaches 10 s ends the rain and spawns nothing, though the gate is open
        GameRandom.Source = new Draws(3, 51, 1);
        rain.lastTime = 0;
        rain.Step(0.02f);
        Assert.Single(rain.redpackInSceen);
        rain._time = 9.99f;
        rain.lastTime = 0;
        rain.Step(0.02f);
        Assert.Empty(rain.redpackInSceen);
        Assert.False(rain.RedpackTime);
        Assert.Equal(" OVER! ", rain.ReadyText!.text);
        GameRandom.Reset();

        // 2 s later the hub hides the view and the kit pop-up grants the rain's reward
        var diamonds = kit.Cash("Diamond");
        kit.Host.Advance(1.9);
        Assert.True(rain.gameObject.activeSelf);
        Assert.True(kit.Host.RunUntil(() => !rain.gameObject.activeSelf, 0.3));
        Assert.True(kit.Host.RunUntil(() => kit.Cash("Diamond") >= diamonds + 5, 6));

        // shown again: an empty list and no time, the gate as it was; on its own fixed step it rains for 10 s
        rain.lastTime = 0.07f;
        rain.enabled = true;
        kit.Hub.ShowRedpackRainView();
        Assert.Same(rain, CashoutRain.instance);
        Assert.Equal((0, 0f, 0.07f), (rain.redpackInSceen.Count, rain._time, rain.lastTime));
        GameRandom.UseSeed(11);
        Assert.True(kit.Host.RunUntil(() => rain.RedpackTime, 3, 0.02f));
        var start = Time.time;
        var most = 0;
        Assert.True(kit.Host.RunUntil(() =>
        {
            most = Math.Max(most, rain.redpackInSceen.Count);
            return !rain.RedpackTime;
        }, 11, 0.02f));
        Assert.InRange(Time.time - start, 9.9, 10.1);
        Assert.True(most > 3, "packets fell: " + most);
    }

    [Theory]
    [InlineData("paid", null)]
    [InlineData("skipped", "Skip ads, lose rewards.")]
    [InlineData("none", "Ad is not ready yet, please try again later.")]
    public void The_bonus_button_asks_for_a_diamond_video_pays_PayPal_and_goes_home_to_rest_after_every_outcome(string how, string? toast)
    {
        using var kit = new KitRun(rules: Rules);
        var bonus = kit.Hub.transform.Find(KitRainUi.BonusName)!.GetComponent<CurrencyFly>()!;
        var home = bonus.transform.localPosition;
        kit.Host.Advance(59.5, 0.1f);
        Assert.False(bonus._isMove);
        Assert.Equal(home, bonus.transform.localPosition);
        kit.Host.Advance(1.5, 0.05f);
        Assert.True(bonus._isMove);
        Assert.NotEqual(home, bonus.transform.localPosition);

        kit.Tap(bonus.GetComponent<Button>());
        Assert.Equal("Diamond FlyDA", kit.Ad.Videos.Single());
        kit.Ad.EndVideo(how);
        Assert.False(bonus._isMove);
        Assert.Equal(home, bonus.transform.localPosition);
        Assert.Equal(DriftMotion.RestDir, bonus._dir);
        kit.Host.Advance(0.3);
        if (toast != null) Assert.Contains(toast, kit.Host.VisibleTexts());
        else
        {
            Assert.True(kit.Run.PopUp.gameObject.activeSelf);
            Assert.Equal(("PayPal", "FlyPP"), (CashOutManager.CurrencyType, CashOutManager.CurrencyState));
        }
        // it rests another 60 s
        kit.Host.Advance(59, 0.1f);
        Assert.False(bonus._isMove);
        kit.Host.Advance(1.5, 0.1f);
        Assert.True(bonus._isMove);
    }
}
