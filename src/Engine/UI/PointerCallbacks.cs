namespace Engine;

/// <summary>Pointer-down and pointer-up as plain callbacks, for objects made at run time.</summary>
public sealed class PointerCallbacks : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public readonly UIEvent<PointerEventData> onDown = new();
    public readonly UIEvent<PointerEventData> onUp = new();
    public readonly UIEvent<PointerEventData> onClick = new();
    public void OnPointerDown(PointerEventData e) => onDown.Invoke(e);
    public void OnPointerUp(PointerEventData e) => onUp.Invoke(e);
    public void OnPointerClick(PointerEventData e) => onClick.Invoke(e);
}
