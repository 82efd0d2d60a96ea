namespace Engine;

/// <summary>
/// Keeps the pointer's presses and releases in the order the device sent them and hands the frame
/// loop at most one change per frame, so a click whose press and release both fall between two
/// frames is still seen as a press followed by a release.
/// </summary>
public sealed class PointerLatch
{
    readonly Queue<bool> _edges = new();
    readonly object _gate = new();
    bool _reported;

    /// <summary>The device reported the button going down (true) or up (false).</summary>
    public void Edge(bool down)
    {
        lock (_gate) _edges.Enqueue(down);
    }

    /// <summary>The pointer state for the next frame; <paramref name="deviceDown"/> is the device's state now.</summary>
    public bool Next(bool deviceDown)
    {
        lock (_gate)
        {
            while (_edges.Count > 0)
            {
                var e = _edges.Dequeue();
                if (e == _reported) continue;
                _reported = e;
                return e;
            }
            _reported = deviceDown;
            return deviceDown;
        }
    }
}
