/*
 * Maps an event to a list of handlers and calls them synchronously, in the order they were added,
 * inside the sender's own call. Handlers may add, remove or dispatch while they run, because a
 * dispatch walks a copy of the list and counts its nesting depth. Kit code shares one bus through
 * Global, which is made on first use and dropped on a static reset.
 */
using Engine;

namespace Quorvin.CashOutGame;

/// <summary>
/// The kit's own bus, keyed by <see cref="EventEnum"/>. A dispatch runs the chain as it stood when
/// it began; a failing handler (or nesting past <see cref="MAX_STACK_DEEP"/>) is logged as an error
/// and never reaches the sender.
/// </summary>
public class DEventDispatcher
{
    public delegate void EventHandler(object[] args);

    public const int MAX_STACK_DEEP = 8;
    const string szErrorMessage = "DispatchEvent Error, Event:{0}, Error:{1}\n{2}";

    static DEventDispatcher? _global;
    static readonly bool _globalReset = StaticState.OnReset(() => _global = null);

    public static DEventDispatcher Global => _global ??= new DEventDispatcher();

    readonly Dictionary<EventEnum, List<EventHandler>> listeners = new();
    int stackDeep;

    /// <summary>Dispatches under way on this bus.</summary>
    public int StackDeep => stackDeep;

    public void AddEventListener(EventEnum evt, EventHandler? handler)
    {
        if (handler == null)
        {
            Log.Warn(string.Format("Cannot bind a null handler with message {0}", evt));
            return;
        }
        // A list exists only while it holds a handler: it is made here just before the first add
        // and dropped when the last one is removed, which lets HasEvent test the key alone.
        if (!listeners.TryGetValue(evt, out var chain)) listeners[evt] = chain = new List<EventHandler>();
        // Duplicates are kept: a handler added twice runs twice per dispatch and needs two
        // removals.
        chain.Add(handler);
    }

    public void Regist(EventEnum evt, EventHandler? handler) => AddEventListener(evt, handler);

    public void RemoveEventListener(EventEnum evt, EventHandler? handler)
    {
        if (handler == null)
        {
            Log.Warn(string.Format("Cannot unbind a null handler with event {0}", evt));
            return;
        }
        if (!listeners.TryGetValue(evt, out var chain))
        {
            Log.Warn(string.Format("There is no handler {0} bind with event {1}", handler.Method.Name, evt));
            return;
        }
        // The latest copy goes first, so removing A from A, B, A leaves A, B.
        var at = chain.LastIndexOf(handler);
        if (at >= 0) chain.RemoveAt(at);
        if (chain.Count == 0) listeners.Remove(evt);
    }

    public void Unregist(EventEnum evt, EventHandler? handler) => RemoveEventListener(evt, handler);

    public void DispatchEvent(EventEnum evt, params object[] args)
    {
        stackDeep++;
        try
        {
            // Eight nested dispatches run; the ninth throws here and is caught below in its own
            // call, so the outer handler carries on.
            if (stackDeep > MAX_STACK_DEEP) throw new InvalidOperationException("Event stack overflow");
            if (!listeners.TryGetValue(evt, out var chain)) return;
            // A handler that throws ends this loop, so those after it are skipped for this
            // dispatch.
            foreach (var handler in chain.ToArray()) handler(args);
        }
        catch (Exception e)
        {
            Log.Error(string.Format(szErrorMessage, evt, e.Message, e.StackTrace));
        }
        finally
        {
            stackDeep--;
        }
    }

    public bool HasEvent(EventEnum evt) => listeners.ContainsKey(evt);

    public void ClearEvent(EventEnum evt) => listeners.Remove(evt);
}
