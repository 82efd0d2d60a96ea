using System.Collections;
using Engine;
using Quorvin.ToolUtil;

namespace Quorvin;

/// <summary>
/// Delayed actions on one object that survives scene loads: an action still runs after the view
/// that asked for it was hidden or its scene unloaded. Nothing is cancelled, so an action that
/// touches a view must check the view itself.
/// </summary>
public class WaitToDoSomething : SingletonMono<WaitToDoSomething>
{
    /// <summary>Runs <paramref name="del"/> once after <paramref name="time"/> seconds of game time (0 or less: next frame).</summary>
    public void WaitForTimeToDo(float time, Action? del) => StartCoroutine(WaitForTime(time, del));

    public IEnumerator WaitForTime(float time, Action? del)
    {
        yield return new WaitForSeconds(time);
        if (del == null) yield break;
        try
        {
            del();
        }
        catch (Exception e)
        {
            // one failing action must not take the frame or the other actions with it
            LogUtility.instance.Log($"<Quorvin>  WaitToDoSomething delayed action failed: {e}");
        }
    }
}
