using Engine;
using KvoNS;
using Quorvin.ToolUtil;

namespace Quorvin.CashOut;

/// <summary>The cash-out hub's mode flag, as much as the board reads. Off until the hub exists.</summary>
public class CashOutManager
{
    /// <summary>Cash-out mode; read at the moment of each decision, never copied.</summary>
    public static bool CashOutBool;

    // ---- interim, until the hub and its root exist: the rate dialog on a run-long canvas, and the
    // mode re-read from the reward SDK when it reports that it opened ----

    /// <summary>The rate dialog the root holds.</summary>
    public static GameObject? Evaluation_Panel;
    static readonly bool _panelReset = StaticState.OnReset(() => Evaluation_Panel = null);

    static bool _listening;
    static readonly bool _listeningReset = StaticState.OnReset(() =>
    {
        MessageCenter.RemoveMsgListener(MessageNames.OpenEvaluationView, OpenEvaluationView);
        MessageCenter.RemoveMsgListener(MessageNames.OpenCashOutView, OpenCashOutView);
        _listening = false;
    });

    /// <summary>Makes the interim root with the rate dialog once per run.</summary>
    public static void EnsureInterimRoot(Func<Transform, GameObject> buildEvaluationPanel)
    {
        if (!_listening)
        {
            _listening = true;
            MessageCenter.AddMsgListener(MessageNames.OpenEvaluationView, OpenEvaluationView);
            MessageCenter.AddMsgListener(MessageNames.OpenCashOutView, OpenCashOutView);
        }
        if (KvoSdk.kvoStatus == KvoStatus.KVO_OPEN) CashOutBool = true;
        if (Evaluation_Panel != null) return;
        var root = new GameObject("CashOutRoot");
        root.AddComponent<Canvas>().sortingOrder = 10000;
        EngineObject.DontDestroyOnLoad(root);
        Evaluation_Panel = buildEvaluationPanel(root.transform);
    }

    /// <summary>Shows the rate dialog while cash-out mode is on.</summary>
    public static void OpenEvaluationView(MessageEntity? msg)
    {
        if (CashOutBool && Evaluation_Panel != null) Evaluation_Panel.SetActive(true);
    }

    static void OpenCashOutView(MessageEntity? msg) => CashOutBool = KvoSdk.kvoStatus == KvoStatus.KVO_OPEN;
}
