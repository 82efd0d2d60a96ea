using Engine;
using Quorvin;
using Quorvin.CashOut;

/// <summary>The flying cash tokens, as much as the level reward script calls: interim, tokens are only logged.</summary>
public class CashOutSmallView
{
    static CashOutSmallView? _instance;
    static readonly bool _instanceReset = StaticState.OnReset(() => _instance = null);
    public static CashOutSmallView? instance => _instance ??= new CashOutSmallView();

    /// <summary>One cash token from <paramref name="position"/> to its balance; none flies yet.</summary>
    public void CreateCashOutSmall(string currency, string eventName, Vector3 position, Transform? _parent, bool isWorldToScreen)
    {
        if (!CashOutManager.CashOutBool) return;
        LogUtility.instance.Log("<Quorvin>  CashOutSmallView CreateCashOutSmall " + currency + " " + eventName);
    }
}
