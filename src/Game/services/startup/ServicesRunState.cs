using Engine;
using Quorvin.Ad;
using Quorvin.Analytics;
using Quorvin.CashOutGame;

namespace Quorvin;

/// <summary>
/// The start-up, ad and analytics state lives for one run of the engine; a new run (a fresh host)
/// starts it afresh, as a new process would.
/// </summary>
internal sealed class ServicesRunState : IEngineSystem
{
    static readonly ServicesRunState Instance = new();
    static int _registered;

    public static void Ensure()
    {
        if (Interlocked.Exchange(ref _registered, 1) == 1) return;
        Runtime.RegisterSystem(Instance);
    }

    public void Reset()
    {
        QuorvinSDK.IsQuorvinSDK = false;
        CData.isOK = false;
        CAd.instance.ResetRun();
        CAdBase.ResetRun();
        InitCashOutGame.IsInitCashOutBool = false;
    }
}
