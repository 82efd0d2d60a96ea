using Engine;

namespace Quorvin.ToolUtil;

/// <summary>Hit tests of the pointer against the marked canvases.</summary>
public static class CheckClickUIObj
{
    /// <summary>
    /// Whether the first two touches are both over UI. The engine reports one pointer and never
    /// two touches, and fewer than two touches give false.
    /// </summary>
    public static bool CheckIsClickUIObj() => false;

    /// <summary>True when a raycast target of a live marked canvas lies under the pointer.</summary>
    public static bool CheckGuiRaycastObjects()
    {
        var point = Input.pointerPosition;
        var hits = 0;
        foreach (var canvas in UIObjectMask.GraphicRaycasters.ToArray())
        {
            if (!EngineObject.IsAlive(canvas)) continue;
            foreach (var g in canvas.GetComponentsInChildren<Graphic>())
                if (g.raycastTarget && g.isActiveAndEnabled && g.Raycast(point)) hits++;
        }
        return hits > 0;
    }
}
