/*
 * Turns the polled mouse state into pointer events once per PreUpdate. RaycastTop finds the hit
 * object, FindHandler climbs from it to the nearest object with an active handler, and Send calls
 * the matching handlers on that object. Comparing the button with _wasDown tells press, hold and
 * release apart. The press stores its targets in the shared _data, and the later drag, up and
 * click events use those targets rather than whatever is under the pointer by then.
 */
namespace Engine;

/// <summary>
/// Sends pointer events to the topmost hit graphic (or the nearest ancestor that handles them).
/// A full-screen raycast target blocks what lies under it.
/// </summary>
public sealed class EventSystem : IEngineSystem
{
    public static readonly EventSystem Instance = Runtime.RegisterSystem(new EventSystem());
    public int Order => -100;

    /// <summary>
    /// Measured in pixels, so the view scale does not change it. A move of exactly 10 is still no
    /// drag.
    /// </summary>
    const float DragThresholdPixels = 10f;
    /// <summary>
    /// One object is reused for all events, so a handler that needs a value later must copy it.
    /// </summary>
    readonly PointerEventData _data = new();
    bool _wasDown;
    Vector2 _lastWorld;
    /// <summary>
    /// NaN equals nothing, not even itself, so the first PreUpdate after start or Reset cannot be
    /// skipped as a still pointer.
    /// </summary>
    Vector2 _lastPixels = new(float.NaN, float.NaN);

    /// <summary>Object with keyboard focus (input fields).</summary>
    public static GameObject? selected { get; set; }

    /// <summary>True while the pointer is over a raycast target.</summary>
    public static bool IsPointerOverUI => Instance.RaycastTop(Input.pointerPosition, out _) != null;

    /// <summary>
    /// Forgets a press or drag in progress without sending up, end-drag or exit events.
    /// </summary>
    public void Reset()
    {
        _wasDown = false;
        _lastPixels = new Vector2(float.NaN, float.NaN);
        selected = null;
        var d = _data;
        d.pointerPress = d.pointerDrag = d.pointerEnter = d.hitObject = null;
        d.dragging = false;
    }

    public void PreUpdate()
    {
        var world = Input.pointerPosition;
        var px = Input.pointerPixels;
        var down = Input.GetMouseButton(0);
        var wheel = Input.scrollDelta;
        // a still pointer with nothing pressed or released needs no hit test this frame
        if (down == _wasDown && px == _lastPixels && wheel == 0 && !(down && _data.dragging)) return;
        _lastPixels = px;
        var hit = RaycastTop(world, out _);
        var d = _data;
        d.position = world;
        d.pixelPosition = px;
        d.delta = world - _lastWorld;
        d.hitObject = hit;
        _lastWorld = world;

        // Hover goes first, so a widget gets its enter event before a press in the same frame.
        UpdateHover(hit);

        if (down && !_wasDown)
        {
            d.used = false;
            d.pressPosition = world;
            d.eligibleForClick = true;
            d.dragging = false;
            // The pointer may have jumped here since the last frame; that jump must not count as
            // movement of this press.
            d.delta = Vector2.Zero;
            var downTarget = hit != null ? FindHandler<IPointerDownHandler>(hit) : null;
            var clickTarget = hit != null ? FindHandler<IPointerClickHandler>(hit) : null;
            // The click handler is preferred because the release compares its own click handler
            // with this object.
            d.pointerPress = clickTarget ?? downTarget;
            // Found separately from the press target, so a button inside a draggable parent can
            // take the press while the parent takes the drag.
            d.pointerDrag = hit != null ? FindHandler<IDragHandler>(hit) ?? FindHandler<IBeginDragHandler>(hit) : null;
            // Focus is dropped before OnPointerDown is sent, so a handler can set it again.
            if (selected != null && (hit == null || !hit.transform.IsChildOf(selected.transform))) selected = null;
            if (downTarget != null) Send<IPointerDownHandler>(downTarget, h => h.OnPointerDown(d));
        }
        else if (down && _wasDown)
        {
            if (!d.dragging && d.pointerDrag != null && Vector2.Distance(px, Screen.WorldToPixels(d.pressPosition)) > DragThresholdPixels)
            {
                d.dragging = true;
                // Dragging another object than the pressed one cancels the click; an object that
                // handles both keeps it.
                if (d.pointerDrag != d.pointerPress) d.eligibleForClick = false;
                Send<IBeginDragHandler>(d.pointerDrag, h => h.OnBeginDrag(d));
            }
            // Also runs in the frame the drag begins, right after OnBeginDrag. A still pointer
            // sends nothing.
            if (d.dragging && d.pointerDrag != null && d.delta != Vector2.Zero)
                Send<IDragHandler>(d.pointerDrag, h => h.OnDrag(d));
        }
        else if (!down && _wasDown)
        {
            var press = d.pointerPress;
            var upTarget = press != null ? FindHandler<IPointerUpHandler>(press) : null;
            // pointer-up goes to what received the press (or its handling ancestor)
            var pressDown = press;
            // Up comes before click, so a Selectable has its normal scale back when click
            // listeners run. The dragging flag stays set until after OnEndDrag.
            if (pressDown != null && upTarget != null) Send<IPointerUpHandler>(upTarget, h => h.OnPointerUp(d));
            if (press != null && d.eligibleForClick && hit != null)
            {
                // Pressing on a button's label and releasing on its background still clicks, since
                // both climb to the same handler.
                var releasedOn = FindHandler<IPointerClickHandler>(hit);
                if (releasedOn == press) Send<IPointerClickHandler>(press, h => h.OnPointerClick(d));
            }
            if (d.dragging && d.pointerDrag != null) Send<IEndDragHandler>(d.pointerDrag, h => h.OnEndDrag(d));
            d.dragging = false;
            d.pointerPress = null;
            d.pointerDrag = null;
        }

        if (wheel != 0 && hit != null)
        {
            var s = FindHandler<IScrollHandler>(hit);
            d.scrollDelta = wheel;
            if (s != null) Send<IScrollHandler>(s, h => h.OnScroll(d));
        }
        _wasDown = down;
    }

    /// <summary>
    /// Compares handler objects, not graphics, so moving between children of one widget sends no
    /// events.
    /// </summary>
    void UpdateHover(GameObject? hit)
    {
        var d = _data;
        var enter = hit != null ? FindHandler<IPointerEnterHandler>(hit) ?? FindHandler<IPointerExitHandler>(hit) : null;
        if (enter == d.pointerEnter) return;
        var old = d.pointerEnter;
        d.pointerEnter = enter;
        if (old != null) Send<IPointerExitHandler>(old, h => h.OnPointerExit(d));
        if (enter != null) Send<IPointerEnterHandler>(enter, h => h.OnPointerEnter(d));
    }

    /// <summary>The topmost raycast target under a world point, or null.</summary>
    public GameObject? RaycastTop(Vector2 world, out bool interactable)
    {
        var list = UIRenderList.Build();
        var px = Screen.WorldToPixels(world);
        // Later entries lie on top, so the backward walk can stop at its first hit.
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var e = list[i];
            var g = e.graphic;
            if (!g.raycastTarget || !e.blocksRaycasts || !g.isActiveAndEnabled) continue;
            if (!UIRenderList.ClipContains(e.clip, px)) continue;
            if (!g.Raycast(world)) continue;
            // A graphic that is not interactable is still returned, and so still blocks what lies
            // under it.
            interactable = e.interactable;
            return g.gameObject;
        }
        interactable = false;
        return null;
    }

    /// <summary>True when the object sits under a canvas group that is not interactable.</summary>
    public static bool BlockedByGroup(GameObject go)
    {
        // The nearest enabled group decides first: an interactable one with ignoreParentGroups
        // ends the climb, so a forbidding group above it has no effect.
        for (var t = go.transform; t != null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g != null && g.enabled)
            {
                if (!g.interactable) return true;
                if (g.ignoreParentGroups) return false;
            }
        }
        return false;
    }

    static GameObject? FindHandler<T>(GameObject go) where T : class
    {
        for (var t = go.transform; t != null; t = t.parent)
        {
            // Disabled handlers are passed over and an ancestor may get the event. A Selectable
            // with interactable set to false is still found, and ignores the event itself.
            foreach (var c in t.gameObject.components)
                if (c is T && c is Behaviour { isActiveAndEnabled: true } && !c.destroyed) return t.gameObject;
        }
        return null;
    }

    static void Send<T>(GameObject target, Action<T> call) where T : class
    {
        if (target.destroyed) return;
        // Iterates over a snapshot, since a handler may add or remove components. The enabled
        // check runs per component, so one handler can switch off those after it.
        foreach (var c in target.components.ToArray())
        {
            if (c is T h && c is Behaviour { isActiveAndEnabled: true })
            {
                try { call(h); } catch (Exception e) { Log.Error($"pointer handler on {target.name} failed", e); }
            }
        }
    }
}
