using Engine;
using Quorvin.CashOut;
using Quorvin.CashOutGame;

namespace Quorvin;

/// <summary>The test scene's second controller: the reward cards of every currency, a reload and the diamond prizes.</summary>
public class DemoScenes : Demo
{
    public const string SceneName = "Demo";

    public void OpenPPCard() => CashOutInstance.Instance.OpenRecvieView("PayPal", "FlyPP", null, null, false, true);

    public void OpenAmCard() => CashOutInstance.Instance.OpenRecvieView("Amazon", "TestAM", null, null, false, true);

    public void OpenBTCCard() => CashOutInstance.Instance.OpenRecvieView("BTC", "TestBT", null, null, false, true);

    public void OpenDiamondCard()
    {
        var kit = DSDKManager.instance;
        if (EngineObject.IsAlive(kit)) kit!.ShowReceiveView(CurrencyName.Diamond, EventName.FlyDA, _ => { }, false);
    }

    public void LoadScene() => SceneManager.LoadScene(SceneName);

    /// <summary>Each of the two diamond prizes gains one diamond.</summary>
    public void AddDamondCount() => CashOutInstance.Instance.AddDamondCount();
}
