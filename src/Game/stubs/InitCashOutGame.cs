using Engine;
using KvoNS;
using Quorvin.ToolUtil;

namespace Quorvin.CashOutGame;

/// <summary>
/// The kit's starter, as much as the ad layer needs: it makes the kit's two canvases once (when
/// their templates exist) and records whether the kit is on. The kit's hub is not here yet.
/// </summary>
public class InitCashOutGame : SingletonMono<InitCashOutGame>
{
    const string Tag = "<Quorvin>  InitCashOutGame ";
    const string CommonCanvasPath = "Prefabs/CommonCanvas";
    const string EffectCanvasPath = "Prefabs/EffectCanvas";

    /// <summary>The kit is on: the reward SDK was open when the kit last started.</summary>
    public static bool IsInitCashOutBool;
    static readonly bool _isInitCashOutBoolReset = StaticState.OnReset(() => IsInitCashOutBool = false);

    GameObject? _commonCanvas;
    GameObject? _effectCanvas;

    public void IsCashOutView()
    {
        LogUtility.instance.Log(Tag + "IsCashOutView");
        if (_commonCanvas == null) _commonCanvas = Make(CommonCanvasPath);
        if (_effectCanvas == null) _effectCanvas = Make(EffectCanvasPath);
        IsInitCashOut();
    }

    void IsInitCashOut()
    {
        IsInitCashOutBool = KvoSdk.kvoStatus == KvoStatus.KVO_OPEN;
        if (_commonCanvas != null) _commonCanvas.SetActive(true);
        if (_effectCanvas != null) _effectCanvas.SetActive(true);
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
