/*
 * Carries the state of one pointer from EventSystem to the handler interfaces below. EventSystem
 * fills it before each event and keeps the press fields from press to release, and a component
 * receives an event by implementing the matching interface.
 */
namespace Engine;

public sealed class PointerEventData
{
    /// <summary>Pointer in view units.</summary>
    public Vector2 position;
    public Vector2 pixelPosition;
    /// <summary>Movement since the last event, in view units.</summary>
    public Vector2 delta;
    /// <summary>
    /// In view units like position; stays fixed during a press, so the drag threshold is measured
    /// from it.
    /// </summary>
    public Vector2 pressPosition;
    /// <summary>
    /// The click handler's object, or the pointer-down handler's if there is none; null after
    /// release.
    /// </summary>
    public GameObject? pointerPress;
    public GameObject? pointerDrag;
    public GameObject? pointerEnter;
    /// <summary>The object first hit under the pointer.</summary>
    public GameObject? hitObject;
    public bool dragging;
    /// <summary>
    /// Set on press and cleared when a drag starts on an object other than pointerPress.
    /// </summary>
    public bool eligibleForClick;
    public float scrollDelta;
    /// <summary>
    /// Cleared on each press. EventSystem does not read it, so Use does not stop delivery.
    /// </summary>
    public bool used;
    public void Use() => used = true;
}

public interface IEventHandler { }

public interface IPointerDownHandler : IEventHandler { void OnPointerDown(PointerEventData e); }

public interface IPointerUpHandler : IEventHandler { void OnPointerUp(PointerEventData e); }

public interface IPointerClickHandler : IEventHandler { void OnPointerClick(PointerEventData e); }

public interface IPointerEnterHandler : IEventHandler { void OnPointerEnter(PointerEventData e); }

public interface IPointerExitHandler : IEventHandler { void OnPointerExit(PointerEventData e); }

public interface IBeginDragHandler : IEventHandler { void OnBeginDrag(PointerEventData e); }

public interface IDragHandler : IEventHandler { void OnDrag(PointerEventData e); }

public interface IEndDragHandler : IEventHandler { void OnEndDrag(PointerEventData e); }

public interface IScrollHandler : IEventHandler { void OnScroll(PointerEventData e); }
