using Engine;
using Game.Tests.Services;
using KvoNS;
using Quorvin.CashOut;
using Quorvin.ToolUtil;

namespace Game.Tests.CashOut;

/// <summary>A headless run with a bare cash-out root (service and hub) and a recorder of the cash-out messages.</summary>
internal sealed class CashOutRun : IDisposable
{
    public ServicesFixture Fx { get; }
    public HeadlessHost Host => Fx.Host;
    public GameObject Root { get; }
    public CashOutInstance Service { get; }
    public readonly List<string> Sent = new();
    readonly BusListeners _listeners = new();

    public CashOutRun(params string[] record)
    {
        Fx = new ServicesFixture(kvoLog: false);
        Root = new GameObject("CashOutRoot");
        Root.SetActive(false);
        Root.AddComponent<CashOutManager>();
        Service = Root.AddComponent<CashOutInstance>();
        foreach (var name in record)
        {
            DelMessageDelivery h = m => Sent.Add(name + (m?.Value is { } v ? " [" + string.Join(", ", v) + "]" : ""));
            _listeners.Add(name, h);
        }
    }

    public void Wake()
    {
        Root.SetActive(true);
        Host.Frame();
    }

    /// <summary>The reward SDK object with an open status, so balances and counters work.</summary>
    public KvoSdk OpenSdk(string? rules = null)
    {
        var sdk = Fx.CreateSdk();
        if (rules != null)
        {
            sdk.kvoConfig = KvoConfig.Parse(rules)!;
            sdk.kvoPopManager = new KvoPopManager(sdk.kvoConfig);
        }
        KvoSdk.kvoStatus = KvoStatus.KVO_OPEN;
        return sdk;
    }

    public void Dispose()
    {
        _listeners.RemoveAll();
        Fx.Dispose();
    }
}
