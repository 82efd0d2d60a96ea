/*
 * Checks that one press of the back key closes only the topmost cash-out window, and that it
 * leaves the panel or the puzzle level beneath alone. The tests build the whole cash-out root with
 * RootRun, stack windows through the panel buttons, and call Back, which presses Escape and lets
 * the closing motion finish before anything is asserted.
 */
using Engine;
using Game.Tests.Puzzle;
using Quorvin.CashOut;
using Quorvin.ToolUtil;

namespace Game.Tests.CashOut;

public class CashOutBackKeyTests
{
    static GameObject Window(RootRun run, string name) => run.Root.transform.Find(name)!.gameObject;

    static void Back(RootRun run)
    {
        run.Host.PressKey(Key.Escape);
        // the closing motions end
        run.Host.Advance(0.6);
    }

    [Fact]
    public void The_back_key_closes_the_topmost_cash_out_window_one_at_a_time()
    {
        using var run = new RootRun();
        run.Panel._btcBtn!.onClick.Invoke();
        var screen = Window(run, "BTCView").GetComponent<CurrencyView>()!;
        run.Host.Frame();
        // This message makes the open currency screen show its login dialog, which becomes the
        // second layer.
        MessageCenter.DispatchMessage(CashOutInfo.OnClickRedeemBtn);
        run.Host.Frame();
        var dialog = screen._currencyLogin!;
        // Matching entries bring up the wallet question as a third layer, so three presses are
        // needed to get back to the panel.
        dialog._accountEMail1!.text = "wallet";
        dialog._accountEMail2!.text = "wallet";
        dialog.OnClickRedeemBtn();
        Assert.True(dialog._reconfirm!.activeSelf);

        // the wallet question is answered "no": the dialog stays with the wallet as typed
        Back(run);
        Assert.False(dialog._reconfirm.activeSelf);
        Assert.True(dialog.gameObject.activeSelf);
        Assert.Equal("wallet", dialog._accountEMail1.text);

        Back(run);
        Assert.False(dialog.gameObject.activeSelf);
        Assert.True(screen.gameObject.activeSelf);

        Back(run);
        Assert.False(screen.gameObject.activeSelf);

        // with no window left the key changes nothing; the panel stays
        run.Panel._signBtn!.onClick.Invoke();
        Back(run);
        Assert.False(Window(run, "SignView").activeSelf);
        Back(run);
        Assert.True(run.Panel.gameObject.activeSelf);
    }

    [Fact]
    public void The_reward_pop_up_closes_by_the_back_key_only_once_its_close_button_shows()
    {
        using var run = new RootRun();
        CashOutInstance.Instance.OpenRecvieView("PayPal", "Direct", null, null, false, false);
        run.Host.Frame();
        // The pop-up has just opened and has no close button yet, so the press must neither hide
        // it nor report a finish.
        Back(run);
        Assert.True(run.PopUp.gameObject.activeSelf);
        Assert.Empty(run.Finishes);

        // Three seconds are enough for the close button to appear. Closing that way reports a
        // finish with False, where a redeemed pop-up reports True.
        run.Host.Advance(3);
        Back(run);
        run.Host.Advance(2);
        Assert.False(run.PopUp.gameObject.activeSelf);
        Assert.Equal(new[] { "RecvieViewFinish [False]" }, run.Finishes);
    }

    [Fact]
    public void Over_a_level_one_press_closes_the_cash_out_window_and_stays_in_the_level()
    {
        using var run = new RootRun();
        var board = PuzzleTestKit.OpenPuzzle(run.Host);
        run.Panel._amazonBtn!.onClick.Invoke();
        var screen = Window(run, "AmazonView");
        run.Host.Frame();
        // The sign-in window opens over the Amazon screen, so it has to close first.
        run.Panel._signBtn!.onClick.Invoke();
        run.Host.Frame();

        Back(run);
        Assert.False(Window(run, "SignView").activeSelf);
        Assert.True(screen.activeSelf);
        Back(run);
        Assert.False(screen.activeSelf);
        // The same board instance shows that neither press left or rebuilt the level.
        Assert.Same(board, CreateStar.instance);
    }
}
