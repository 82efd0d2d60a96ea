namespace Engine;

/// <summary>Small helpers the widget factories share to build objects by code.</summary>
internal static class WidgetBuild
{
    public static GameObject Child(Transform parent, string name) => new(name, parent);

    /// <summary>A child pinned to its parent's sides with the given insets.</summary>
    public static GameObject Stretched(Transform parent, string name, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        var go = new GameObject(name, parent);
        go.transform.Stretch(left, bottom, right, top);
        return go;
    }

    public static Image AddImage(GameObject go, Sprite? sprite, Color color, bool raycast = true)
    {
        var img = go.AddComponent<Image>();
        img.sprite = sprite;
        img.type = sprite != null && sprite.border != Vector4.Zero ? ImageType.Sliced : ImageType.Simple;
        img.color = color;
        img.raycastTarget = raycast;
        return img;
    }

    public static Label AddLabel(GameObject go, string text, float fontSize, Color color, TextAnchor alignment)
    {
        var l = go.AddComponent<Label>();
        l.text = text;
        l.fontSize = fontSize;
        l.color = color;
        l.alignment = alignment;
        l.raycastTarget = false;
        return l;
    }

    /// <summary>Root of a widget: centred in its parent with the given size.</summary>
    public static GameObject Root(Transform parent, string name, Vector2 size)
    {
        var go = new GameObject(name, parent);
        go.transform.sizeDelta = size;
        return go;
    }
}
