/*
 * Drives the cash-out service through CashOutRun and checks the messages it sends, the callbacks
 * it runs and the counters it stores. Tests of the service name the messages to record when they
 * build the run, call Wake so that the root is active and a frame has passed, then set the static
 * CashOutManager.CashOutBool, and FormCount where forms matter, before they call it. Sent keeps
 * the recorded messages in dispatch order, with any payload in brackets, so a comparison with it
 * checks order and content together. The last two tests cover the currency constants and an entry
 * button's visibility.
 */
using Engine;
using KvoNS;
using Quorvin.CashOut;
using Quorvin.ToolUtil;

namespace Game.Tests.CashOut;

public class CashOutInstanceTests
{
    // form count, ignore forms, mode, a request pending -> the no-ad action ran, the request went out
    [Theory]
    [InlineData(0, false, true, false, false, true)]
    [InlineData(1, false, true, false, true, false)]
    [InlineData(1, false, false, false, true, false)]
    [InlineData(1, false, true, true, true, false)]
    [InlineData(1, true, true, false, false, true)]
    [InlineData(0, false, false, false, false, false)]
    [InlineData(0, true, true, true, false, false)]
    public void The_pop_up_gate(int forms, bool ingore, bool mode, bool pending, bool noAdRan, bool sent)
    {
        using var run = new CashOutRun(CashOutInfo.OpenRecvieView);
        run.Wake();
        CashOutManager.CashOutBool = true;
        var firstRan = 0;
        // The earlier request is made with the mode on, whatever the row asks for. Its message is
        // then cleared, so Sent shows only the second request.
        if (pending) run.Service.OpenRecvieView("Amazon", "LevelAM", () => firstRan++, null, false, false);
        run.Sent.Clear();
        CashOutManager.CashOutBool = mode;
        CashOutManager.FormCount = forms;
        var noAd = 0;
        // The rows fix the order of the checks. An open form without the ignore flag runs the
        // no-ad action even with the mode off or a request pending; either of those alone refuses
        // silently, with no callback and no message.
        run.Service.OpenRecvieView("PayPal", "LevelPP", null, () => noAd++, ingore, false);
        Assert.Equal(noAdRan ? 1 : 0, noAd);
        // The third payload value stays False in the row that passes ingore as true, so the
        // message does not carry that flag.
        Assert.Equal(sent ? new[] { "OpenRecvieView [PayPal, LevelPP, False]" } : Array.Empty<string>(), run.Sent);
        if (pending)
        {
            // the first request keeps its callbacks
            CashOutManager.FormCount = 0;
            run.Service.RecvieViewFinish(true);
            Assert.Equal(1, firstRan);
        }
    }

    [Fact]
    public void The_finish_runs_the_callback_before_the_request_clears()
    {
        using var run = new CashOutRun(CashOutInfo.OpenRecvieView);
        run.Wake();
        CashOutManager.CashOutBool = true;
        var log = new List<string>();
        run.Service.OpenRecvieView("PayPal", "LevelPP", () =>
        {
            log.Add("success");
            // still pending inside the callback: refused
            run.Service.OpenRecvieView("PayPal", "FlyPP", () => log.Add("inner"), null, false, false);
        }, () => log.Add("noAd"), false, false);
        run.Service.RecvieViewFinish(true);
        Assert.Equal(new[] { "success" }, log);
        Assert.Single(run.Sent);
        Assert.False(run.Service.IsRecvieViewPending);

        // a failing callback still ends the request
        run.Service.OpenRecvieView("BTC", "DigBT", null, () => throw new InvalidOperationException("boom"), false, false);
        // The no-ad callback throws here, and the exception must neither escape this call nor
        // leave the request pending, which would refuse later ones.
        run.Service.RecvieViewFinish(false);
        Assert.False(run.Service.IsRecvieViewPending);
    }

    [Fact]
    public void The_video_fan_out_counts_every_tag_and_skips_missing_features()
    {
        using var run = new CashOutRun(CashOutInfo.IsTimeType, CashOutInfo.SetKvoitemList, MessageNames.CashOutAwardMarqueeAddTarget,
            CashOutInfo.IsAM24HoursCashOut, CashOutInfo.AddBTC_Bubble);
        run.Wake();
        run.OpenSdk();
        // Each tag in this array is itself the key of a counter.
        Tool.SetStringArray(CashOutStoreKey.CashShowADKeys, new[] { "CashShowADKeys2026-01-01 10:00:00", "CashShowADKeys2026-01-02 11:00:00" });
        KvoStore.SetInt("CashShowADKeys2026-01-01 10:00:00", 3);

        // With the mode still off the call does nothing: no message goes out and the stored 3
        // stays.
        run.Service.AddAdCount(20);
        Assert.Empty(run.Sent);
        Assert.Equal(3, KvoStore.GetInt("CashShowADKeys2026-01-01 10:00:00", 0));

        CashOutManager.CashOutBool = true;
        // no kit hub, phone panel or online clock exists: the later steps still run
        run.Service.AddAdCount(20);
        Assert.Equal(new[] { "IsTimeType", "SetKvoitemList", "CashOutAwardMarqueeAddTarget [2]", "IsAM24HoursCashOut", "AddBTC_Bubble" }, run.Sent);
        // The stored counter goes from 3 to 3 + 20 = 23; the second has no stored value, so it
        // counts from 0 to 20.
        Assert.Equal(23, KvoStore.GetInt("CashShowADKeys2026-01-01 10:00:00", 0));
        Assert.Equal(20, KvoStore.GetInt("CashShowADKeys2026-01-02 11:00:00", 0));
    }

    [Fact]
    public void The_constants_carry_the_server_names()
    {
        // Values are paired with constants by position, and several differ from their identifiers:
        // Currency_PP_DoublePP holds "DoubleAM". Renaming a constant must leave its value alone.
        Assert.Equal(new[] { "DoubleAM", "RainBT", "FixRainBT", "iPhone12Rv", "FlyPP", "LevelAM3", "PayPal", "iP7" },
            new[] { CashOutCurrency.Currency_PP_DoublePP, CashOutCurrency.Currency_AM_RainAM, CashOutCurrency.Currency_AM_FixRainAM,
                CashOutCurrency.Currency_iPhone12_State1, CashOutCurrency.Currency_PP_FlyPP, CashOutCurrency.LevelAM3,
                CashOutCurrency.Currency_PayPal, CashOutCurrency.Currency_iPhone12_iP7 });
    }

    [Fact]
    public void An_entry_button_hides_at_set_up_and_follows_each_mode_broadcast()
    {
        using var run = new CashOutRun();
        var go = new GameObject("Entry");
        go.AddComponent<Button>();
        go.AddComponent<CashOutBtn>();
        run.Host.Frame();
        Assert.False(go.activeSelf);
        CashOutManager.CashOutBool = true;
        // The button is inactive at this point, so its listener has to stay registered while it is
        // hidden.
        MessageCenter.DispatchMessage(CashOutInfo.IsCashOutBool, new MessageEntity("", new List<object> { true }));
        Assert.True(go.activeSelf);
        CashOutManager.CashOutBool = false;
        // listeners read the mode, not the payload
        MessageCenter.DispatchMessage(CashOutInfo.IsCashOutBool, new MessageEntity("", new List<object> { true }));
        Assert.False(go.activeSelf);
        EngineObject.Destroy(go);
        run.Host.Frame();
        CashOutManager.CashOutBool = true;
        // Nothing is asserted after this: the broadcast must simply not throw once the button has
        // been destroyed.
        MessageCenter.DispatchMessage(CashOutInfo.IsCashOutBool);
    }
}
