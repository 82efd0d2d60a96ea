/*
 * Tracks press and hover from pointer events and shows them through the target graphic's tint and
 * the object's scale. Each state change ends in Refresh, which picks the tint, while the scale is
 * multiplied on press and divided back on release or disable.
 */
namespace Engine;

/// <summary>Base of the clickable widgets: interactable flag and the normal / pressed / disabled looks.</summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    bool _interactable = true;
    bool _pressed, _hover;
    public Graphic? targetGraphic { get; set; }
    public Color normalColor { get; set; } = Color.White;
    public Color highlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f, 1f);
    public Color pressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);
    public Color disabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);
    /// <summary>Scale while pressed (a phone-style press).</summary>
    public float pressedScale { get; set; } = 0.95f;

    public bool interactable
    {
        get => _interactable;
        set { _interactable = value; Refresh(); }
    }

    /// <summary>Interactable and not under a canvas group that forbids input.</summary>
    public bool IsInteractable() => _interactable && isActiveAndEnabled && !EventSystem.BlockedByGroup(gameObject);

    internal override void EngineAwake()
    {
        targetGraphic ??= GetComponent<Graphic>();
        Refresh();
    }

    internal override void EngineDisable()
    {
        // A widget disabled while held may get no pointer-up, so the press scale is undone here.
        if (_pressed) transform.localScale /= pressedScale;
        _pressed = false; _hover = false;
        Refresh();
    }

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable()) return;
        // Scales only on the first press, so a repeated down event cannot shrink the object twice.
        if (!_pressed) transform.localScale *= pressedScale;
        _pressed = true;
        Refresh();
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        // No IsInteractable check here: a widget made non-interactable while held must still get
        // its scale back. pressedScale must stay nonzero and unchanged during the press.
        if (_pressed) transform.localScale /= pressedScale;
        _pressed = false;
        Refresh();
    }

    public void OnPointerEnter(PointerEventData e) { _hover = true; Refresh(); }
    public void OnPointerExit(PointerEventData e) { _hover = false; Refresh(); }

    void Refresh()
    {
        var g = targetGraphic;
        if (g == null || g.destroyed) return;
        // The first match wins: disabled, pressed, hover, normal. Only the widget's own flag
        // counts here, not canvas groups.
        g.stateTint = !_interactable ? disabledColor : _pressed ? pressedColor : _hover ? highlightedColor : normalColor;
    }
}
