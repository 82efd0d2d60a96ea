/*
 * Pointer events only set or clear a held flag; Update reads it each frame and shifts the panel's
 * anchored x by movespeed while this arrow's limit is not yet reached.
 */
using Engine;

/// <summary>An arrow beside the skin row: while it is held the row scrolls a fixed step every frame.</summary>
public class HammerNext_Btn : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public enum Direction { left = 0, right = 1 }

    public Direction hammerNext_Btn;
    public Transform? MovePanel;
    public bool IsClickbtn;
    public float MaxLeft = 457f;
    public float MaxRight = -446f;
    public float movespeed = 8f;

    public void OnPointerDown(PointerEventData e) => IsClickbtn = true;

    public void OnPointerUp(PointerEventData e) => IsClickbtn = false;

    protected override void OnDisable() => IsClickbtn = false;

    protected override void Update()
    {
        if (!IsClickbtn || MovePanel == null) return;
        var p = MovePanel.anchoredPosition;
        // The limit is tested before the step, so the row may pass it by less than one step: from
        // -445 it moves to -453.
        if (hammerNext_Btn == Direction.right && p.X > MaxRight) MovePanel.anchoredPosition = new Vector2(p.X - movespeed, p.Y);
        else if (hammerNext_Btn == Direction.left && p.X < MaxLeft) MovePanel.anchoredPosition = new Vector2(p.X + movespeed, p.Y);
    }
}
