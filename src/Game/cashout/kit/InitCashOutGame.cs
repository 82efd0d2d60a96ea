using Engine;
using KvoNS;
using Quorvin.ToolUtil;

namespace Quorvin.CashOutGame;

/// <summary>
/// The kit's starter: makes the kit's two canvases once per run and sets the kit flag from the
/// reward SDK's status each time it is asked.
/// </summary>
public class InitCashOutGame : SingletonMono<InitCashOutGame>
{
    public const string TAG = "InitCashOutGame";
    public string CommonCanvas = "Prefabs/CommonCanvas";
    public string EffectCanvas = "Prefabs/EffectCanvas";

    public GameObject? CommonCanvasObj;
    public GameObject? EffectCanvasObj;

    /// <summary>The kit is on; re-read from the SDK only when <see cref="IsCashOutView"/> runs.</summary>
    public static bool IsInitCashOutBool;
    static readonly bool _isInitCashOutBoolReset = StaticState.OnReset(() => IsInitCashOutBool = false);

    const string Dashes = "---------------IsCashOutView----------------";

    static void Log(string text) => LogUtility.instance.Log(text);

    public void IsCashOutView()
    {
        Log(Dashes);
        if (!EngineObject.IsAlive(CommonCanvasObj)) CommonCanvasObj = Make(CommonCanvas);
        if (!EngineObject.IsAlive(EffectCanvasObj)) EffectCanvasObj = Make(EffectCanvas);
        IsInitCashOut();
        if (CommonCanvasObj != null) CommonCanvasObj.SetActive(true);
        var hub = DSDKManager.instance;
        if (EngineObject.IsAlive(hub)) hub!.IsCashOutBool();
        if (EffectCanvasObj != null) EffectCanvasObj.SetActive(true);
        Log(Dashes);
    }

    public void IsInitCashOut()
    {
        var status = KvoSdk.kvoStatus;
        switch (status)
        {
            case KvoStatus.NOT_INIT:
            case KvoStatus.INITING:
            case KvoStatus.KVO_CLOSE:
                IsInitCashOutBool = false;
                Log(TAG + " " + status);
                break;
            case KvoStatus.KVO_OPEN:
                IsInitCashOutBool = true;
                Log(TAG + " " + status);
                break;
        }
    }

    static GameObject? Make(string path)
    {
        var template = Resources.Load<GameObject>(path);
        if (template == null) return null;
        var canvas = Instantiate(template);
        DontDestroyOnLoad(canvas);
        return canvas;
    }
}
