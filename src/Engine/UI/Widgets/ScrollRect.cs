/*
 * Scrolls a content transform by writing its anchoredPosition. The pointer handlers move it at
 * once; LateTick then applies glide and spring-back, estimates the drag speed and raises
 * onValueChanged. They share _viewBounds and _contentBounds, both in the viewport's local space,
 * which UpdateBounds refreshes and CalculateOffset reads, so UpdateBounds has to run after content
 * or viewport may have moved or changed size. OnBeginDrag must come before OnDrag, because it
 * records the points the drag is measured from. Create builds a complete scroll view.
 */
namespace Engine;

/// <summary>
/// Moves its <see cref="content"/> inside a <see cref="viewport"/> by dragging (with inertia) and by the mouse wheel.
/// The content is expected to be a direct child of the viewport; a drag that starts on a button inside takes the
/// pointer from that button, so the button does not click.
/// </summary>
public sealed class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// Unrestricted ignores the bounds, Elastic lets a drag pull past them with growing resistance
    /// and springs back, and Clamped stops at the edge.
    /// </summary>
    public enum MovementType { Unrestricted, Elastic, Clamped }

    public Transform? content { get; set; }
    /// <summary>The visible area; the scroll view's own rectangle when not set.</summary>
    public Transform? viewport { get; set; }
    public bool horizontal { get; set; } = true;
    public bool vertical { get; set; } = true;
    public MovementType movementType { get; set; } = MovementType.Elastic;
    /// <summary>How quickly an over-pulled content springs back (seconds, elastic movement).</summary>
    public float elasticity { get; set; } = 0.1f;
    public bool inertia { get; set; } = true;
    /// <summary>Share of the speed kept after one second of gliding.</summary>
    public float decelerationRate { get; set; } = 0.135f;
    /// <summary>View units moved per wheel notch.</summary>
    public float scrollSensitivity { get; set; } = 100f;
    /// <summary>Content speed in view units per second.</summary>
    public Vector2 velocity { get; set; }
    /// <summary>
    /// Raised from LateTick with normalizedPosition, so setting a position from code is reported at
    /// the next tick and not inside the setter. A change in the size of the content or view raises
    /// it too.
    /// </summary>
    public UIEvent<Vector2> onValueChanged { get; private set; } = new();

    bool _dragging;
    /// <summary>
    /// Where the drag began: the pointer in the viewport's local space and the content's
    /// anchoredPosition.
    /// </summary>
    Vector2 _pointerStart, _contentStart;
    Vector2 _prevPosition;
    Rect _viewBounds, _contentBounds, _prevViewBounds, _prevContentBounds;
    /// <summary>
    /// False until LateTick has recorded a first state to compare with; that first recording raises
    /// no event.
    /// </summary>
    bool _hasPrev;

    Transform viewRect => viewport != null ? viewport : transform;

    internal override void EngineEnable() => WidgetSystem.AddScroll(this);

    /// <summary>
    /// Ends a running drag as well, so after enabling again OnDrag does nothing until a new
    /// OnBeginDrag.
    /// </summary>
    internal override void EngineDisable()
    {
        WidgetSystem.RemoveScroll(this);
        _dragging = false;
        velocity = Vector2.Zero;
    }

    /// <summary>
    /// A clone starts without a drag, and its first LateTick records its own state instead of
    /// reporting a change against the source's.
    /// </summary>
    internal override void AfterClone(ObjectCloner.Remap remap)
    {
        _dragging = false;
        _hasPrev = false;
    }

    public void StopMovement() => velocity = Vector2.Zero;

    // ---------- position ----------

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set { SetNormalized(value.X, 0); SetNormalized(value.Y, 1); }
    }

    /// <summary>0 shows the left end of the content, 1 the right end.</summary>
    public float horizontalNormalizedPosition
    {
        get => Normalized(0);
        set => SetNormalized(value, 0);
    }

    /// <summary>0 shows the bottom of the content, 1 the top.</summary>
    public float verticalNormalizedPosition
    {
        get => Normalized(1);
        set => SetNormalized(value, 1);
    }

    /// <summary>
    /// Share of the hidden length that lies before the view's min edge. With content 300 long from
    /// -50 and a view 100 long from 0, it is 50 / 200 = 0.25.
    /// </summary>
    float Normalized(int axis)
    {
        UpdateBounds();
        var cs = Ax(_contentBounds.size, axis); var vs = Ax(_viewBounds.size, axis);
        var cmin = Ax(_contentBounds.min, axis); var vmin = Ax(_viewBounds.min, axis);
        // Nothing is hidden when the content fits, so the division below would be by about zero;
        // the answer is then 1 or 0, depending on which side the content is displaced to.
        if (cs <= vs + 1e-3f) return vmin > cmin + 1e-3f ? 1 : 0;
        return (vmin - cmin) / (cs - vs);
    }

    /// <summary>
    /// Inverse of Normalized: places the content's min edge at value * hidden before the view's min
    /// edge. With 200 hidden and value 0.25 the edge goes to -50. The value is not clamped, so
    /// numbers outside 0..1 move the content past its ends.
    /// </summary>
    void SetNormalized(float value, int axis)
    {
        if (content == null) return;
        UpdateBounds();
        var hidden = Ax(_contentBounds.size, axis) - Ax(_viewBounds.size, axis);
        var wantMin = Ax(_viewBounds.min, axis) - value * hidden;
        var shift = wantMin - Ax(_contentBounds.min, axis);
        // Shifts this small are dropped, and the glide velocity then stays as it was.
        if (MathF.Abs(shift) <= 0.01f) return;
        var p = content.anchoredPosition;
        content.anchoredPosition = axis == 0 ? new Vector2(p.X + shift, p.Y) : new Vector2(p.X, p.Y + shift);
        // Only the axis that was set stops gliding; the other keeps its speed.
        velocity = axis == 0 ? new Vector2(0, velocity.Y) : new Vector2(velocity.X, 0);
        UpdateBounds();
    }

    static float Ax(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    // ---------- pointer ----------

    public void OnBeginDrag(PointerEventData e)
    {
        if (content == null) return;
        UpdateBounds();
        // from where the finger went down, so the content keeps under it past the drag threshold
        _pointerStart = LocalPointer(e.pressPosition);
        _contentStart = content.anchoredPosition;
        _dragging = true;
        velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!_dragging || content == null) return;
        UpdateBounds();
        // Measured from the start of the drag and not from the last event, so resistance or
        // clamping in one event does not build up in the next.
        var position = _contentStart + (LocalPointer(e.position) - _pointerStart);
        // The cached bounds belong to the current position, so the offset is asked for the
        // difference to the wanted one. Adding it brings the content exactly to the edge.
        var offset = CalculateOffset(position - content.anchoredPosition);
        position += offset;
        if (movementType == MovementType.Elastic)
        {
            // The offset points back into bounds, so subtracting the damped part pulls the content
            // out again, by less than the finger moved.
            if (offset.X != 0) position.X -= RubberDelta(offset.X, _viewBounds.width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, _viewBounds.height);
        }
        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData e) => _dragging = false;

    public void OnScroll(PointerEventData e)
    {
        if (content == null) return;
        UpdateBounds();
        // wheel up shows what lies above (or to the left when only horizontal)
        var d = -e.scrollDelta * scrollSensitivity;
        var delta = vertical ? new Vector2(0, d) : new Vector2(-d, 0);
        var position = content.anchoredPosition + delta;
        // The wheel stops hard at the edges, in Elastic mode too.
        if (movementType != MovementType.Unrestricted) position += CalculateOffset(position - content.anchoredPosition);
        SetContentPosition(position);
        velocity = Vector2.Zero;
    }

    /// <summary>
    /// Uses the viewport's space because it stays put while the content moves; in the content's own
    /// space each move would change the next reading.
    /// </summary>
    Vector2 LocalPointer(Vector2 world)
    {
        var p = viewRect.InverseTransformPoint(new Vector3(world.X, world.Y, 0));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Common exit of drag, wheel and glide: it holds a disabled axis at its current position and
    /// refreshes the bounds after a real move. Callers have already checked that content is set.
    /// </summary>
    void SetContentPosition(Vector2 position)
    {
        var cur = content!.anchoredPosition;
        if (!horizontal) position.X = cur.X;
        if (!vertical) position.Y = cur.Y;
        if (position != cur)
        {
            content.anchoredPosition = position;
            UpdateBounds();
        }
    }

    /// <summary>
    /// Damped overshoot that grows ever more slowly and stays below the view size. Pulling 50 past
    /// the edge of a 100 view gives (1 - 1 / 1.275) * 100, about 21.6.
    /// </summary>
    static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0 ? 0 : (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    // ---------- each frame, after the layout pass ----------

    internal void LateTick()
    {
        if (content == null) return;
        // The layout pass may have resized the content since the last refresh.
        UpdateBounds();
        var dt = Time.unscaledDeltaTime;
        // a press inside the view catches gliding content
        if (Input.GetMouseButtonDown(0) && viewRect.ContainsWorldPoint(Input.pointerPosition)) velocity = Vector2.Zero;

        // An offset alone is enough to start movement, so content that shrank or was left out of
        // bounds returns even with no velocity.
        var offset = CalculateOffset(Vector2.Zero);
        if (!_dragging && dt > 0 && (offset != Vector2.Zero || velocity != Vector2.Zero))
        {
            var position = content.anchoredPosition;
            var v = velocity;
            for (var axis = 0; axis < 2; axis++)
            {
                var off = Ax(offset, axis);
                var speed = Ax(v, axis);
                var pos = Ax(position, axis);
                if (movementType == MovementType.Elastic && off != 0)
                {
                    // Spring back towards the edge, carrying the current speed into the curve;
                    // this applies even when inertia is off.
                    pos = SmoothDamp(pos, pos + off, ref speed, elasticity, dt);
                    if (MathF.Abs(speed) < 1) speed = 0;
                }
                else if (inertia)
                {
                    // The power makes the decay independent of frame rate: at rate 0.135 a speed
                    // of 100 falls to 13.5 after one second, whatever the number of frames. Below
                    // 1 unit per second it is cut to zero, as decay alone would never end the
                    // glide.
                    speed *= MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(speed) < 1) speed = 0;
                    pos += speed * dt;
                }
                else speed = 0;
                position = axis == 0 ? new Vector2(pos, position.Y) : new Vector2(position.X, pos);
                v = axis == 0 ? new Vector2(speed, v.Y) : new Vector2(v.X, speed);
            }
            velocity = v;
            if (movementType == MovementType.Clamped)
            {
                // Clamped content is put back on the edge, and the axis that hit it loses its
                // speed.
                var o = CalculateOffset(position - content.anchoredPosition);
                position += o;
                if (o.X != 0) velocity = new Vector2(0, velocity.Y);
                if (o.Y != 0) velocity = new Vector2(velocity.X, 0);
            }
            SetContentPosition(position);
        }

        if (_dragging && inertia && dt > 0)
        {
            // Speed since the last recorded position, blended in by dt * 10 (about 17% at 60
            // frames per second) so that one jerky frame does not decide the glide after release.
            // This must run before _prevPosition is updated below.
            var fresh = (content.anchoredPosition - _prevPosition) / dt;
            velocity = Vector2.Lerp(velocity, fresh, Math.Clamp(dt * 10f, 0f, 1f));
        }

        if (!_hasPrev || !Same(_viewBounds, _prevViewBounds) || !Same(_contentBounds, _prevContentBounds) || content.anchoredPosition != _prevPosition)
        {
            var first = !_hasPrev;
            _prevViewBounds = _viewBounds;
            _prevContentBounds = _contentBounds;
            _prevPosition = content.anchoredPosition;
            _hasPrev = true;
            // The state is stored before the call, so a listener that moves the content causes
            // another event at the next tick.
            if (!first) onValueChanged.Invoke(normalizedPosition);
        }
    }

    static bool Same(Rect a, Rect b) =>
        MathF.Abs(a.x - b.x) < 1e-3f && MathF.Abs(a.y - b.y) < 1e-3f && MathF.Abs(a.width - b.width) < 1e-3f && MathF.Abs(a.height - b.height) < 1e-3f;

    /// <summary>
    /// Critically damped spring step: returns the new position and updates speed, using a
    /// polynomial approximation of exponential decay. The smoothing time has a floor of 0.0001 to
    /// avoid dividing by zero, and dt must be above zero.
    /// </summary>
    static float SmoothDamp(float current, float target, ref float speed, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (speed + omega * change) * dt;
        speed = (speed - omega * temp) * exp;
        var result = target + (change + temp) * exp;
        // True when the step reached or passed the target from either side; it then lands on the
        // target with speed 0 instead of swinging through.
        if (target - current > 0 == result > target)
        {
            result = target;
            speed = (result - target) / dt;
        }
        return result;
    }

    // ---------- bounds ----------

    void UpdateBounds()
    {
        var view = viewRect;
        var vr = view.rect;
        _viewBounds = vr;
        if (content == null) { _contentBounds = vr; return; }
        Span<Vector2> c = stackalloc Vector2[4];
        // Taking the extremes of all four corners in view space gives an upright box even when the
        // content is rotated or scaled.
        content.GetWorldCorners(c);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var w in c)
        {
            var p = view.InverseTransformPoint(new Vector3(w.X, w.Y, 0));
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        // content smaller than the view counts as view-sized, placed by its pivot
        var size = new Vector2(x1 - x0, y1 - y0);
        // The box grows around the content's pivot. In a 200 high view, content 100 high with
        // pivot Y 1 has its centre moved down by 50, so its top edge stays and the extra space
        // lies below.
        var centre = new Vector2((x0 + x1) / 2, (y0 + y1) / 2);
        var pivot = content.pivot;
        var excess = vr.size - size;
        if (excess.X > 0) { centre.X -= excess.X * (pivot.X - 0.5f); size.X = vr.width; }
        if (excess.Y > 0) { centre.Y -= excess.Y * (pivot.Y - 0.5f); size.Y = vr.height; }
        _contentBounds = new Rect(centre.X - size.X / 2, centre.Y - size.Y / 2, size.X, size.Y);
    }

    /// <summary>How far the content must move to be back in bounds after moving it by <paramref name="delta"/>.</summary>
    Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (movementType == MovementType.Unrestricted) return offset;
        // The box is at least as large as the view, so an axis can have a gap at one end only. For
        // a view from 0 to 100 and content starting at 20, minOffset is -20: move left by 20. Gaps
        // within 0.001 count as none.
        var min = _contentBounds.min + delta;
        var max = _contentBounds.max + delta;
        if (horizontal)
        {
            var maxOffset = _viewBounds.xMax - max.X;
            var minOffset = _viewBounds.xMin - min.X;
            if (minOffset < -0.001f) offset.X = minOffset;
            else if (maxOffset > 0.001f) offset.X = maxOffset;
        }
        if (vertical)
        {
            var maxOffset = _viewBounds.yMax - max.Y;
            var minOffset = _viewBounds.yMin - min.Y;
            if (maxOffset > 0.001f) offset.Y = maxOffset;
            else if (minOffset < -0.001f) offset.Y = minOffset;
        }
        return offset;
    }

    // ---------- default look ----------

    /// <summary>
    /// A scroll view of the given size: a masked viewport and a content that grows with its children, stacked by a
    /// vertical (or horizontal) layout group unless <paramref name="addLayout"/> is false.
    /// </summary>
    public static ScrollRect Create(Transform parent, Vector2 size, bool vertical = true, bool addLayout = true)
    {
        using (Runtime.Batch())
        {
            var root = WidgetBuild.Root(parent, "Scroll View", size);
            var sr = root.AddComponent<ScrollRect>();
            sr.vertical = vertical;
            sr.horizontal = !vertical;

            var viewport = WidgetBuild.Stretched(root.transform, "Viewport");
            // the viewport's image is the hit area for drags; the mask hides it
            WidgetBuild.AddImage(viewport, null, Color.White);
            viewport.AddComponent<RectMask>().showMaskGraphic = false;

            var content = WidgetBuild.Child(viewport.transform, "Content");
            var ct = content.transform;
            if (vertical)
            {
                // Pinned to the top edge with the pivot there, so the content grows downwards as
                // children are added; the width follows the viewport.
                ct.anchorMin = new Vector2(0, 1); ct.anchorMax = new Vector2(1, 1); ct.pivot = new Vector2(0.5f, 1);
                ct.sizeDelta = new Vector2(0, size.Y);
            }
            else
            {
                // Pinned to the left edge, so the content grows to the right; the height follows
                // the viewport.
                ct.anchorMin = new Vector2(0, 0); ct.anchorMax = new Vector2(0, 1); ct.pivot = new Vector2(0, 0.5f);
                ct.sizeDelta = new Vector2(size.X, 0);
            }
            ct.anchoredPosition = Vector2.Zero;
            if (addLayout)
            {
                HorizontalOrVerticalLayoutGroup g = vertical ? content.AddComponent<VerticalLayoutGroup>() : content.AddComponent<HorizontalLayoutGroup>();
                // Children are controlled and expanded only across the scroll direction. Along it
                // they keep their own size, and the fitter sizes the content to the group's
                // preferred size.
                g.childControlWidth = vertical;
                g.childForceExpandWidth = vertical;
                g.childControlHeight = !vertical;
                g.childForceExpandHeight = !vertical;
                var fit = content.AddComponent<ContentSizeFitter>();
                if (vertical) fit.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
                else fit.horizontalFit = ContentSizeFitter.FitMode.PreferredSize;
            }
            sr.viewport = viewport.transform;
            sr.content = ct;
            return sr;
        }
    }
}
