/*
 * Checks the win-rounds task list of the cash-out feature: what its five rows show for a stored
 * number of wins, and when a row counts as redeemed. Rig prepares a run with the SDK opened and
 * cash-out mode on, stores the wins, then builds the view and shows it. The tests read rows back
 * as bar fill and button state, tap through OnClickRedeem, and play the pop-up's answer with
 * RecvieViewFinish. The view reads stored values when shown, so a test that changes the balance or
 * language must call Show again before it looks.
 */
using Engine;
using Game.Scenes;
using KvoNS;
using Quorvin.CashOut;

namespace Game.Tests.CashOut;

public class WinRoundsTaskTests
{
    sealed class Rig : IDisposable
    {
        public readonly CashOutRun Run = new(CashOutInfo.OpenRecvieView);
        public readonly CashoutTaskView View;

        public Rig(int wins)
        {
            Run.Wake();
            Run.OpenSdk();
            CashOutManager.CashOutBool = true;
            if (wins > 0) Prefs.SetInt(CashoutTaskView.LevelKey, wins);
            View = ActivityTemplates.Tasks(UiKit.Canvas("TaskCanvas").transform);
            Show();
        }

        public void Show()
        {
            // Switching off first makes the view run its enable step again even when it is already
            // visible. The zero-length frame then lets pending frame work run without moving time.
            View.gameObject.SetActive(false);
            View.gameObject.SetActive(true);
            Run.Host.Frame(0f);
        }

        public (float Fill, bool Ready)[] Rows() =>
            View.TaskInfoList.Select(r => (r.BarImg!.fillAmount, r.RedeemBtn!.interactable)).ToArray();

        public void Dispose() => Run.Dispose();
    }

    [Fact]
    public void Rows_show_targets_prizes_and_progress_from_the_stored_wins()
    {
        using (var none = new Rig(0))
        {
            Assert.Equal(new[] { "Task1", "Task2", "Task3", "Task4", "Task5" }, none.View.Content!.transform.Cast<Transform>().Select(t => t.name));
            Assert.All(none.Rows(), r => Assert.Equal((0f, false), r));
            Assert.Equal("Win 5 Rounds", none.View.TaskInfoList[0].TaskText!.text);
            Assert.Equal("$500", none.View.TaskInfoList[4].cash!.text);
        }
        using var rig = new Rig(20);
        var rows = rig.Rows();
        Assert.Equal(new[] { true, true, true, false, false }, rows.Select(r => r.Ready));
        // With 20 wins, the targets up to 20 are full and capped at 1. The fourth row has target
        // 30, giving 20/30, and the fifth has 50, giving 20/50 = 0.4.
        Assert.Equal(new[] { 1f, 1f, 1f, 20f / 30f, 0.4f }, rows.Select(r => r.Fill));

        // Adds the difference to the present balance, so the result is 12.5 whatever was held
        // before.
        KvoApi.AddCashWithType(CoinRuleType.Fixed, "PayPal", 12.5 - KvoApi.GetCash("PayPal"));
        rig.Show();
        Assert.Equal("$12.5", rig.View.MyCash!.text);

        // the task line follows the language, with the target in place of the mark
        Quorvin.ToolUtil.LanguageManager.Instance.SetLanguage(LanguageType.JP);
        rig.Show();
        var line = rig.View.TaskInfoList[4].TaskText!.text;
        Assert.StartsWith("50", line);
        Assert.Contains("勝", line);
        Assert.DoesNotContain("*", line);
    }

    [Fact]
    public void A_row_is_redeemed_only_when_its_pop_up_granted()
    {
        using var rig = new Rig(10);
        // Task numbers start at 1 while Rows() is indexed from 0, so task 2 is read back as
        // Rows()[1].
        rig.View.OnClickRedeem(2);
        Assert.Equal(new[] { "OpenRecvieView [PayPal, TaskPP2, False]" }, rig.Run.Sent);

        // skipped: nothing stored, the row stays ready
        rig.Run.Service.RecvieViewFinish(false);
        Assert.False(CashoutTaskView.IsRedeemed(2));
        Assert.True(rig.Rows()[1].Ready);

        // refused because cash-out mode is off: no mark either
        CashOutManager.CashOutBool = false;
        rig.View.OnClickRedeem(2);
        Assert.False(CashoutTaskView.IsRedeemed(2));
        CashOutManager.CashOutBool = true;

        rig.View.OnClickRedeem(2);
        rig.Run.Service.RecvieViewFinish(true);
        Assert.True(CashoutTaskView.IsRedeemed(2));
        // A redeemed row keeps its full bar but loses its button. The check is repeated after Show
        // to prove that the mark is stored and not just held by the view.
        Assert.Equal((1f, false), rig.Rows()[1]);
        rig.Show();
        Assert.Equal((1f, false), rig.Rows()[1]);

        // a row below its target asks nothing
        rig.Run.Sent.Clear();
        rig.View.OnClickRedeem(3);
        Assert.Empty(rig.Run.Sent);
    }
}
