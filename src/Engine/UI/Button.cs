/*
 * Turns a click that EventSystem delivers, or a direct Press call, into onClick, but only while
 * IsInteractable holds.
 */
namespace Engine;

public sealed class Button : Selectable, IPointerClickHandler
{
    public sealed class ButtonClickedEvent : UIEvent { }
    public ButtonClickedEvent onClick { get; private set; } = new();

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) return;
        onClick.Invoke();
    }

    /// <summary>What a click does, for tests and keyboard activation.</summary>
    public void Press()
    {
        if (IsInteractable()) onClick.Invoke();
    }

    internal override void AfterClone(ObjectCloner.Remap remap)
    {
        // The copy gets its own listener list, so a listener added later to one button does not
        // reach the other.
        onClick = (ButtonClickedEvent)onClick.CopyFor(remap);
        targetGraphic = remap.Get(targetGraphic);
    }
}
