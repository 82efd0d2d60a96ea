/*
 * Keeps a number in a range and mirrors it in the anchors of a fill and a handle. Pointer input
 * goes through UpdateDrag, which turns a position into a 0..1 share and assigns normalizedValue;
 * that leads through value to Set, where the number is clamped, stored, drawn by UpdateVisuals and
 * reported. Create builds the visual hierarchy and fills the fields directly, so building raises
 * no event.
 */
namespace Engine;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/>, shown by a fill and a handle and set by pressing
/// or dragging anywhere on the slider. The fill's and the handle's anchors follow the value along the slider's axis.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    float _min, _max = 1f, _value;
    bool _whole;
    Direction _direction;
    Transform? _fill, _handle;
    /// <summary>
    /// Pointer position relative to the handle's centre when the handle was grabbed; zero when the
    /// press landed elsewhere.
    /// </summary>
    Vector2 _grabOffset;

    public Transform? fillRect { get => _fill; set { _fill = value; UpdateVisuals(); } }
    public Transform? handleRect { get => _handle; set { _handle = value; UpdateVisuals(); } }
    public Direction direction { get => _direction; set { _direction = value; UpdateVisuals(); } }
    public UIEvent<float> onValueChanged { get; private set; } = new();

    /// <summary>
    /// The stored value is clamped again and listeners hear of it if it changes. UpdateVisuals runs
    /// regardless, because the same value sits at another share of the new range.
    /// </summary>
    public float minValue { get => _min; set { _min = value; Set(_value, true); UpdateVisuals(); } }
    public float maxValue { get => _max; set { _max = value; Set(_value, true); UpdateVisuals(); } }
    public bool wholeNumbers { get => _whole; set { _whole = value; Set(_value, true); UpdateVisuals(); } }

    public float value
    {
        get => _whole ? MathF.Round(_value) : _value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    /// <summary>The value as 0..1 of the range.</summary>
    public float normalizedValue
    {
        // An empty range reads as 0 instead of dividing by zero. In a range of 10 to 20, the value
        // 15 reads as 0.5.
        get => MathF.Abs(_max - _min) < 1e-6f ? 0f : Math.Clamp((value - _min) / (_max - _min), 0f, 1f);
        // Goes through value, so it rounds and notifies: with whole numbers from 0 to 10, setting
        // 0.37 gives 3.7 and stores 4.
        set => this.value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    int Axis => _direction is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;
    bool Reversed => _direction is Direction.RightToLeft or Direction.TopToBottom;

    internal override void OnAttached() => pressedScale = 1f;

    internal override void EngineAwake()
    {
        base.EngineAwake();
        UpdateVisuals();
    }

    float Clamp(float v)
    {
        // with min above max the minimum wins
        v = v < _min ? _min : v > _max ? _max : v;
        // Halves round to the even number: 2.5 becomes 2 and 3.5 becomes 4.
        return _whole ? MathF.Round(v) : v;
    }

    void Set(float v, bool notify)
    {
        var nv = Clamp(v);
        // Compared after clamping and rounding, so dragging within one whole step or beyond an end
        // raises no repeated events.
        if (nv == _value) return;
        _value = nv;
        UpdateVisuals();
        // Listeners run last, when the value and the visuals are already up to date.
        if (notify) onValueChanged.Invoke(nv);
    }

    void UpdateVisuals()
    {
        var n = normalizedValue;
        var axis = Axis;
        if (_fill != null)
        {
            Vector2 lo = Vector2.Zero, hi = Vector2.One;
            // The fill stretches from the starting end to the value. At 0.3 it spans 0 to 0.3, or
            // 0.7 to 1 when reversed.
            if (Reversed) lo = With(lo, axis, 1 - n); else hi = With(hi, axis, n);
            if (_fill.anchorMin != lo) _fill.anchorMin = lo;
            if (_fill.anchorMax != hi) _fill.anchorMax = hi;
        }
        if (_handle != null)
        {
            // Both anchors meet at one point along the axis, so the handle keeps its size there;
            // across the axis its anchors are left alone.
            var at = Reversed ? 1 - n : n;
            var lo = With(_handle.anchorMin, axis, at);
            var hi = With(_handle.anchorMax, axis, at);
            if (_handle.anchorMin != lo) _handle.anchorMin = lo;
            if (_handle.anchorMax != hi) _handle.anchorMax = hi;
        }
    }

    static Vector2 With(Vector2 v, int axis, float x) => axis == 0 ? new Vector2(x, v.Y) : new Vector2(v.X, x);
    static float Ax(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    // The area the value is read from: where the handle slides, else where the fill grows.
    Transform? ClickRect => _handle?.parent ?? _fill?.parent;

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (!IsInteractable()) return;
        // grabbing the handle keeps it under the finger instead of jumping its centre there
        _grabOffset = Vector2.Zero;
        // A press on the handle changes no value by itself; only a following drag does. A press
        // elsewhere moves the value at once.
        if (_handle != null && _handle.ContainsWorldPoint(e.position))
        {
            var local = _handle.InverseTransformPoint(new Vector3(e.position.X, e.position.Y, 0));
            var c = _handle.rect.center;
            _grabOffset = new Vector2(local.X - c.X, local.Y - c.Y);
        }
        else UpdateDrag(e.position);
    }

    public void OnDrag(PointerEventData e)
    {
        if (!IsInteractable()) return;
        UpdateDrag(e.position);
    }

    void UpdateDrag(Vector2 world)
    {
        var area = ClickRect;
        if (area == null) return;
        var axis = Axis;
        var r = area.rect;
        var len = Ax(r.size, axis);
        // An area without length, or one not laid out yet, has no share to compute and would
        // divide by zero.
        if (len <= 0) return;
        var p = area.InverseTransformPoint(new Vector3(world.X, world.Y, 0));
        var local = new Vector2(p.X, p.Y) - _grabOffset;
        // With an area from -50 to 50, a pointer at 25 gives 75 / 100 = 0.75, which a reversed
        // slider turns into 0.25. Pointers beyond the ends are held at 0 or 1.
        var n = Math.Clamp((Ax(local, axis) - Ax(r.min, axis)) / len, 0f, 1f);
        normalizedValue = Reversed ? 1 - n : n;
    }

    /// <summary>A horizontal slider (vertical when taller than wide) of the given size with a rounded track, fill and round handle.</summary>
    public static Slider Create(Transform parent, Vector2 size, float minValue = 0f, float maxValue = 1f, float value = 0f)
    {
        using (Runtime.Batch())
        {
            // A square counts as horizontal.
            var vertical = size.Y > size.X;
            var thick = vertical ? size.X : size.Y;
            var root = WidgetBuild.Root(parent, "Slider", size);
            // a transparent hit area the size of the slider: the thin track alone is hard to hit
            WidgetBuild.AddImage(root, null, Color.Clear);
            var s = root.AddComponent<Slider>();
            s._direction = vertical ? Direction.BottomToTop : Direction.LeftToRight;

            // The thickness sets the proportions: a 200 by 40 slider gets a track of 10, a handle
            // of 32, r of 16 and an inset of 15. The lower limits keep thin sliders visible, with
            // a handle at least twice the track.
            var track = MathF.Max(6f, thick * 0.25f);
            var handleSize = MathF.Max(track * 2f, thick * 0.8f);
            var r = handleSize / 2f;
            var inset = (thick - track) / 2f;

            var bg = vertical
                ? WidgetBuild.Stretched(root.transform, "Background", inset, 0, inset, 0)
                : WidgetBuild.Stretched(root.transform, "Background", 0, inset, 0, inset);
            WidgetBuild.AddImage(bg, WidgetSprites.RoundedRect(track / 2f), WidgetStyle.Track, raycast: false);

            // the fill reaches from the track's start to the handle's centre
            var fillArea = vertical
                ? WidgetBuild.Stretched(root.transform, "Fill Area", inset, r, inset, r)
                : WidgetBuild.Stretched(root.transform, "Fill Area", r, inset, r, inset);
            var fill = WidgetBuild.Child(fillArea.transform, "Fill");
            var ft = fill.transform;
            ft.anchorMin = Vector2.Zero; ft.anchorMax = vertical ? new Vector2(1, 0) : new Vector2(0, 1);
            ft.pivot = new Vector2(0.5f, 0.5f);
            // The area starts r inside the track, so the fill reaches back by r to cover the
            // track's beginning. At the lowest value it is still r long, under the handle.
            if (vertical) { ft.offsetMin = new Vector2(0, -r); ft.offsetMax = Vector2.Zero; }
            else { ft.offsetMin = new Vector2(-r, 0); ft.offsetMax = Vector2.Zero; }
            WidgetBuild.AddImage(fill, WidgetSprites.RoundedRect(track / 2f), WidgetStyle.Accent, raycast: false);

            // Inset by r at both ends like the fill area, so the handle stays within the slider at
            // the extremes and its centre meets the end of the fill.
            var slide = vertical
                ? WidgetBuild.Stretched(root.transform, "Handle Slide Area", 0, r, 0, r)
                : WidgetBuild.Stretched(root.transform, "Handle Slide Area", r, 0, r, 0);
            var handle = WidgetBuild.Child(slide.transform, "Handle");
            // UpdateVisuals later replaces the anchor along the axis; the 0.5 across it remains
            // and keeps the handle centred on the track.
            handle.transform.anchorMin = handle.transform.anchorMax = new Vector2(0.5f, 0.5f);
            handle.transform.sizeDelta = new Vector2(handleSize, handleSize);
            var shadow = WidgetBuild.Stretched(handle.transform, "Shadow", -2, -5, -2, 1);
            WidgetBuild.AddImage(shadow, WidgetSprites.Circle(handleSize), new Color(0, 0, 0, 0.18f), raycast: false);
            var knob = WidgetBuild.Stretched(handle.transform, "Knob");
            var hImage = WidgetBuild.AddImage(knob, WidgetSprites.Circle(handleSize), Color.White, raycast: false);
            var dot = handleSize * 0.14f;
            var ring = WidgetBuild.Stretched(handle.transform, "Ring", dot, dot, dot, dot);
            WidgetBuild.AddImage(ring, WidgetSprites.Circle(handleSize), WidgetStyle.Accent, raycast: false);

            s.targetGraphic = hImage;
            // Fields are set directly, so no setter redraws or notifies halfway. The limits must
            // be in place before Clamp reads them, and a single UpdateVisuals then applies
            // everything.
            s._fill = ft;
            s._handle = handle.transform;
            s._min = minValue;
            s._max = maxValue;
            s._value = s.Clamp(value);
            s.UpdateVisuals();
            return s;
        }
    }
}
