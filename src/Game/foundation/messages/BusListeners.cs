namespace Quorvin.ToolUtil;

/// <summary>
/// The bus listeners of one object, added one by one and removed together when it goes
/// (<see cref="RemoveAll"/> in OnDestroy), so no flag has to remember whether they were added.
/// </summary>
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
