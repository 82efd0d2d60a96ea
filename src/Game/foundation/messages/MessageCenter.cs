using Engine;
namespace Quorvin.ToolUtil;

/// <summary>
/// The process-wide bus: message name to an ordered handler list. Lists are replaced on every
/// change, never edited, so a running dispatch keeps walking the list it started with.
/// Main thread only.
/// </summary>
public static class MessageCenter
{
    static readonly Dictionary<string, DelMessageDelivery[]> _dicMessage = new(StringComparer.Ordinal);
    static readonly bool _listenersReset = StaticState.OnReset(() => _dicMessage.Clear());

    /// <summary>Appends the handler; a handler added twice runs twice.</summary>
    public static void AddMsgListener(string messageType, DelMessageDelivery handler)
    {
        if (messageType == null || handler == null) return;
        if (!_dicMessage.TryGetValue(messageType, out var list)) list = Array.Empty<DelMessageDelivery>();
        var next = new DelMessageDelivery[list.Length + 1];
        list.CopyTo(next, 0);
        next[^1] = handler;
        _dicMessage[messageType] = next;
    }

    /// <summary>Removes the last equal handler (same receiver, same operation); the name's entry stays.</summary>
    public static void RemoveMsgListener(string messageType, DelMessageDelivery handler)
    {
        if (messageType == null || handler == null) return;
        if (!_dicMessage.TryGetValue(messageType, out var list)) return;
        var at = Array.LastIndexOf(list, handler);
        if (at < 0) return;
        var next = new DelMessageDelivery[list.Length - 1];
        Array.Copy(list, 0, next, 0, at);
        Array.Copy(list, at + 1, next, at, list.Length - at - 1);
        _dicMessage[messageType] = next;
    }

    /// <summary>
    /// Calls the name's handlers in order, at once. Nothing is caught: a failing handler ends the
    /// dispatch and its exception reaches the sender.
    /// </summary>
    public static void DispatchMessage(string? messageType, MessageEntity? msgEntity = null)
    {
        if (string.IsNullOrEmpty(messageType)) return;
        if (!_dicMessage.TryGetValue(messageType, out var list)) return;
        foreach (var handler in list) handler(msgEntity);
    }

    public static void ClearMsgListener() => _dicMessage.Clear();

    /// <summary>Whether the name has an entry (it keeps one after its last handler is removed).</summary>
    internal static bool HasEntry(string messageType) => _dicMessage.ContainsKey(messageType);

    internal static int HandlerCount(string messageType) =>
        _dicMessage.TryGetValue(messageType, out var list) ? list.Length : 0;
}
