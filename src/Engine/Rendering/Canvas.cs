namespace Engine;

/// <summary>
/// Root of a UI tree, 1080 × 1920 units, drawn over the plain objects in the order of
/// <see cref="sortingOrder"/>. A nested canvas with <see cref="overrideSorting"/> is drawn on its own.
/// </summary>
public sealed class Canvas : Behaviour
{
    public int sortingOrder { get; set; }
    public bool overrideSorting { get; set; }
    public bool isRootCanvas => transform.parent == null || transform.parent.GetComponentInParent<Canvas>() == null;

    internal override void OnAttached()
    {
        if (transform.parent == null)
        {
            transform.sizeDelta = new Vector2(Screen.ReferenceWidth, Screen.ReferenceHeight);
            transform.anchoredPosition = Vector2.Zero;
        }
    }
}
