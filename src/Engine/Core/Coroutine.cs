/*
 * Drives an enumerator step by step, with a stack so that a yielded enumerator runs inside its
 * parent. Step runs until something to wait for is yielded and leaves it in waitingOn; CanResume
 * then tells whether the next step may come. Finishing, failing or being stopped from Behaviour
 * sets done, which releases routines waiting on this one.
 */
using System.Collections;

namespace Engine;

/// <summary>A running timed routine; yield it from another routine to wait for its end.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal readonly Behaviour owner;
    internal readonly IEnumerator routine;
    internal readonly string? methodName;
    readonly Stack<IEnumerator> _stack = new();
    internal object? waitingOn;
    internal bool done;
    internal int lastStepFrame = -1;

    internal Coroutine(Behaviour owner, IEnumerator routine, string? methodName)
    {
        this.owner = owner;
        this.routine = routine;
        this.methodName = methodName;
        _stack.Push(routine);
    }

    public bool IsDone => done;
    internal override bool Ready => done;

    internal bool CanResume => waitingOn switch
    {
        null => true,
        YieldInstruction y => y.Ready,
        _ => true,
    };

    /// <summary>Runs until the next wait; returns false when the routine has ended.</summary>
    internal void Step()
    {
        lastStepFrame = Time.frameCount;
        waitingOn = null;
        while (_stack.Count > 0)
        {
            var top = _stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Error($"routine on {owner.name} failed", e);
                // One failure ends the whole routine, including outer enumerators still on the
                // stack.
                done = true;
                return;
            }
            if (!moved)
            {
                // The parent goes on in this same step, so ending a nested enumerator costs no
                // frame.
                _stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case IEnumerator inner:
                    _stack.Push(inner);
                    continue;
                // Tested before YieldInstruction, its base type, so Begin is not called on a
                // routine that was already started.
                case Coroutine c:
                    waitingOn = c;
                    return;
                case YieldInstruction y:
                    y.Begin();
                    waitingOn = y;
                    return;
                default:
                    waitingOn = null; // null or anything else: next frame
                    return;
            }
        }
        done = true;
    }
}
