using Quorvin.ToolUtil;

namespace Quorvin.CashOut;

/// <summary>The bus listeners of one view, added together and removed together when the view goes.</summary>
public sealed class BusListeners
{
    readonly List<(string, DelMessageDelivery)> _added = new();

    public bool Any => _added.Count > 0;

    public void Add(string name, DelMessageDelivery handler)
    {
        MessageCenter.AddMsgListener(name, handler);
        _added.Add((name, handler));
    }

    public void RemoveAll()
    {
        foreach (var (name, handler) in _added) MessageCenter.RemoveMsgListener(name, handler);
        _added.Clear();
    }
}
