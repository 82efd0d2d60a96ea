/*
 * Creates scene objects in single calls and returns them ready for further setup. Node is the
 * base: Image and Label add their component to a node, FullScreen stretches an image, and Button
 * lays a label over a tinted image. No state is kept between calls, but a parent must exist before
 * its children.
 */
using Engine;
using Game.Art;

namespace Game.Scenes;

/// <summary>Small builders that scene files use to lay out objects by code.</summary>
public static class UiKit
{
    public static GameObject Canvas(string name, int sortingOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<Canvas>().sortingOrder = sortingOrder;
        return go;
    }

    public static GameObject Node(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent);
        go.transform.sizeDelta = size;
        go.transform.anchoredPosition = position;
        return go;
    }

    public static Image Image(string name, Transform parent, Vector2 position, Vector2 size, Sprite? sprite = null, Color? color = null)
    {
        var go = Node(name, parent, position, size);
        var img = go.AddComponent<Image>();
        img.sprite = sprite;
        img.color = color ?? Color.White;
        // A sprite with a border is sliced so its corners keep their shape at any size. Callers
        // that need another type, such as a filled coin, set it afterwards.
        if (sprite != null && sprite.border != Vector4.Zero) img.type = ImageType.Sliced;
        return img;
    }

    /// <summary>An image stretched over the whole parent.</summary>
    public static Image FullScreen(string name, Transform parent, Sprite? sprite, Color? color = null)
    {
        // Position and size are zero because Stretch then fits the image to its parent.
        var img = Image(name, parent, Vector2.Zero, Vector2.Zero, sprite, color);
        img.transform.Stretch();
        return img;
    }

    public static Label Label(string name, Transform parent, Vector2 position, Vector2 size, string text, float fontSize = 40,
        Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var go = Node(name, parent, position, size);
        var l = go.AddComponent<Label>();
        l.text = text;
        l.fontSize = fontSize;
        l.color = color ?? Color.White;
        l.alignment = alignment;
        return l;
    }

    public static Button Button(string name, Transform parent, Vector2 position, Vector2 size, string text, Color fill, Action? onClick = null, float fontSize = 44)
    {
        // The panel art is white and the fill colour is applied as the image's tint, so one shape
        // serves any colour.
        var img = Image(name, parent, position, size, ProceduralArt.Panel(Color.White, null, 36), fill);
        var b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        var label = Label("Text", img.transform, Vector2.Zero, size, text, fontSize);
        // Makes the label follow the button's area.
        label.transform.Stretch();
        if (onClick != null) b.onClick.AddListener(onClick);
        return b;
    }
}
