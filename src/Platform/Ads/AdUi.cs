/*
 * Builds the objects the ad screens are made of. Node creates an object with a size and position,
 * Image and Label add their component to such a node, and Stretched and Button build on an image
 * that already exists. Pictures ignore taps unless asked otherwise, so decoration does not get in
 * the way of the buttons.
 */
using Engine;

namespace Platform.Ads;

/// <summary>Small builders for the ad screens (view units, origin at the parent's centre).</summary>
internal static class AdUi
{
    public static GameObject Node(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent);
        go.transform.sizeDelta = size;
        go.transform.anchoredPosition = position;
        return go;
    }

    public static Image Image(string name, Transform parent, Vector2 position, Vector2 size, Sprite? sprite, Color color, bool raycast = false)
    {
        var img = Node(name, parent, position, size).AddComponent<Image>();
        img.sprite = sprite;
        img.color = color;
        img.raycastTarget = raycast;
        // A sprite with a border, such as AdArt.Rounded, is drawn sliced so its corners keep their
        // shape at any size; a null or borderless sprite keeps the default image type.
        if (sprite != null && sprite.border != Vector4.Zero) img.type = ImageType.Sliced;
        return img;
    }

    public static Image Stretched(string name, Transform parent, Sprite? sprite, Color color, bool raycast = false)
    {
        // Position and size are passed as zero because Stretch then fits the image to its parent.
        var img = Image(name, parent, Vector2.Zero, Vector2.Zero, sprite, color, raycast);
        img.transform.Stretch();
        return img;
    }

    public static Label Label(string name, Transform parent, Vector2 position, Vector2 size, string text, float fontSize, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter, FontStyle style = FontStyle.Normal)
    {
        var l = Node(name, parent, position, size).AddComponent<Label>();
        l.text = text;
        l.fontSize = fontSize;
        l.color = color;
        l.alignment = alignment;
        l.fontStyle = style;
        return l;
    }

    public static Button Button(Image target, Action onClick)
    {
        // Image leaves raycastTarget off by default, so it must be switched on here or the button
        // would receive no taps.
        target.raycastTarget = true;
        var b = target.gameObject.AddComponent<Button>();
        b.targetGraphic = target;
        b.onClick.AddListener(onClick);
        return b;
    }

    public static Color Rgb(byte r, byte g, byte b, byte a = 255) => Color.FromBytes(r, g, b, a);
}
