/*
 * Checks the KvoBase helpers by direct calls, then runs the login facade and the two sample
 * screens in a headless host. The last two tests each build a ServicesFixture first, because it
 * supplies the host, the captured log and the clock that they step by hand.
 */
using Engine;
using Game.Scenes;
using KvoNS;
using MondrelSDKNS;

namespace Game.Tests.Services;

public class SampleScreenTests
{
    /// <summary>
    /// The "Than" forms include equality, so 3 lessThan 3 holds, while less is strict. An unknown
    /// op such as same gives false even for equal numbers.
    /// </summary>
    [Theory]
    [InlineData(3, "lessThan", 3, true)]
    [InlineData(4, "lessThan", 3, false)]
    [InlineData(3, "moreThan", 3, true)]
    [InlineData(3, "less", 3, false)]
    [InlineData(4, "more", 3, true)]
    [InlineData(3, "equal", 3, true)]
    [InlineData(3, "same", 3, false)]
    public void A_condition_op_applies_to_a_count(double count, string op, double value, bool expected) =>
        Assert.Equal(expected, KvoBase.JudgeOp(count, op, value));

    [Fact]
    public void The_small_utilities_give_their_texts()
    {
        Assert.Equal("12.34", KvoBase.CentToString(1234));
        // Below one unit the sign, the leading zero and the two decimals must all survive: -5
        // becomes -0.05.
        Assert.Equal("-0.05", KvoBase.CentToString(-5));
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", KvoBase.MD5("abc"));
        Assert.True(KvoBase.CheckEmail("a@b.co"));
        Assert.False(KvoBase.CheckEmail("a@b"));
        // In doubles 0.1 + 0.2 is slightly more than 0.3, so the result 0 shows that the
        // comparison has a tolerance.
        Assert.Equal(0, KvoBase.CompareDouble(0.1 + 0.2, 0.3));
        Assert.Equal("android", KvoBase.GetSystem());
    }

    [Fact]
    public void The_login_facade_is_answered_by_the_desktop_stand_in()
    {
        using var fx = new ServicesFixture();
        new GameObject("NativeInternalObject").AddComponent<MondrelSDKCallback>();
        var answers = new List<string>();
        MondrelSDKUserPayment.instance.OnMessage += (name, _) => answers.Add(name);
        var pay = MondrelSDKUserPayment.instance;
        pay.Logout();
        pay.autoLoginAsync();
        // Time is advanced after each group of calls so that its answers arrive before the next
        // group, which fixes the order checked below.
        fx.Host.Advance(0.5);
        pay.loginWithTypeAsync(0);
        fx.Host.Advance(0.5);
        Assert.True(pay.isLogin());
        Assert.NotEqual("", pay.getGameAccountId());
        pay.startPayment("remove_ads");
        pay.getShopItemsAsync();
        fx.Host.Advance(0.5);
        Assert.Equal(new[] { "autoLoginFail", "loginWithTypeAsyncSuccess", "startPaymentFail", "getShopItemsAsyncSuccess" }, answers);
        // The session token must not reach the log, although the calls above were made while
        // logging was captured.
        Assert.DoesNotContain(Log.Captured!, l => l.Contains(pay.getSessionToken()));
    }

    [Fact]
    public void The_test_scene_opens_both_sample_screens()
    {
        using var fx = new ServicesFixture();
        Game.Boot.RegisterScenes();
        SceneManager.LoadSceneNow(DemoScene.Name);
        fx.Host.Frame();
        Assert.Equal("Score", fx.Host.TextOf("Canvas/Score"));
        foreach (var (button, screen) in new[] { ("Canvas/Btn11", "Canvas/KvoDemo"), ("Canvas/Btn12", "Canvas/MondrelSDKDemo") })
        {
            fx.Host.Tap(button);
            Assert.True(fx.Host.Get(screen).activeSelf);
            Assert.NotNull(fx.Host.Get(screen + "/Panel/Btn1").GetComponent<Image>()!.sprite);
            // The button tapped to produce log text differs by screen: Btn1 on KvoDemo, Btn11 on
            // the other.
            fx.Host.Tap(screen + "/Panel/Btn" + (screen.EndsWith("KvoDemo") ? 1 : 11));
            Assert.NotEqual("", fx.Host.TextOf(screen + "/Panel/Log"));
            fx.Host.Tap(screen + "/Panel/Close");
            Assert.False(fx.Host.Get(screen).activeSelf);
        }
    }
}
