/*
 * Keeps a list of options and the index of the chosen one, and builds the open list afresh each
 * time it is shown. Index changes from value, SetValueWithoutNotify and Pick go through Set, which
 * clamps, updates the caption and may notify. Show creates two root objects, the blocker and the
 * list, and the _list field doubles as the open flag. Hide destroys both, whether it was called by
 * a pick, a tap on the blocker, a second click or the dropdown being disabled.
 */
namespace Engine;

/// <summary>
/// A choice among options: shows the chosen one, and a tap opens the list of all of them over everything else
/// (its own canvas of a high sorting order, a full-view blocker under it). Picking an item or a tap outside closes it.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    public sealed class OptionData : ICopyWithObject
    {
        public string text { get; set; }
        public Sprite? image { get; set; }
        public OptionData(string text = "", Sprite? image = null) { this.text = text ?? ""; this.image = image; }
        public OptionData(Sprite image) : this("", image) { }
        /// <summary>
        /// A new object, so editing the copy's text leaves the source option alone; the sprite is
        /// shared.
        /// </summary>
        public object CopyFor(ObjectCloner.Remap remap) => new OptionData(text, image);
    }

    List<OptionData> _options = new();
    int _value;
    GameObject? _list, _blocker;

    /// <summary>
    /// Clamps the old index to the new list without notifying. Code that edits the returned list
    /// directly must call RefreshShownValue itself.
    /// </summary>
    public List<OptionData> options { get => _options; set { _options = value ?? new List<OptionData>(); Set(_value, false); RefreshShownValue(); } }
    public Label? captionText { get; set; }
    public Image? captionImage { get; set; }
    public UIEvent<int> onValueChanged { get; private set; } = new();

    /// <summary>Height of one item of the open list, in view units.</summary>
    public float itemHeight { get; set; } = 96f;
    /// <summary>Tallest the open list gets before it scrolls.</summary>
    public float maxListHeight { get; set; } = 600f;
    public float itemFontSize { get; set; } = WidgetStyle.FontSize;
    public int listSortingOrder { get; set; } = 30000;

    public bool isExpanded => _list != null;
    /// <summary>The open list (null when closed).</summary>
    public GameObject? list => _list;

    public int value { get => _value; set => Set(value, true); }
    public void SetValueWithoutNotify(int v) => Set(v, false);

    void Set(int v, bool notify)
    {
        // With 3 options, 7 becomes 2 and -1 becomes 0. An empty list gives 0, because Clamp
        // throws when its maximum is below its minimum.
        var nv = _options.Count == 0 ? 0 : Math.Clamp(v, 0, _options.Count - 1);
        // Choosing the current index again does not notify, but still refreshes the caption, since
        // the option behind that index may have changed.
        if (nv == _value) { RefreshShownValue(); return; }
        _value = nv;
        RefreshShownValue();
        if (notify) onValueChanged.Invoke(_value);
    }

    public void RefreshShownValue()
    {
        // The index is 0 even with no options, so the range check is what leaves the caption empty
        // then.
        var o = _value >= 0 && _value < _options.Count ? _options[_value] : null;
        if (captionText != null) captionText.text = o?.text ?? "";
        if (captionImage != null)
        {
            captionImage.sprite = o?.image;
            // The image is switched off when the option has no sprite.
            captionImage.enabled = o?.image != null;
        }
    }

    public void ClearOptions()
    {
        _options.Clear();
        // Goes back to the first index without notifying.
        _value = 0;
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<string> texts)
    {
        // The index is left alone, so after ClearOptions the first option added becomes the shown
        // one.
        foreach (var t in texts) _options.Add(new OptionData(t));
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<OptionData> items)
    {
        foreach (var o in items) _options.Add(o);
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<Sprite> images)
    {
        foreach (var s in images) _options.Add(new OptionData(s));
        RefreshShownValue();
    }

    internal override void EngineAwake()
    {
        base.EngineAwake();
        RefreshShownValue();
    }

    internal override void EngineDisable()
    {
        base.EngineDisable();
        // The list and blocker are root objects, not children, so they would stay open when the
        // dropdown is disabled.
        Hide();
    }

    internal override void AfterClone(ObjectCloner.Remap remap)
    {
        // The copy starts closed and holds no reference to the source's open list, which its own
        // Hide would otherwise destroy.
        _list = null;
        _blocker = null;
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) return;
        if (isExpanded) Hide(); else Show();
    }

    public void Hide()
    {
        foreach (var go in new[] { _list, _blocker })
        {
            if (go == null) continue;
            // Deactivating takes the graphics out of hit testing at once, whenever Destroy takes
            // effect.
            go.SetActive(false);
            Destroy(go);
        }
        _list = _blocker = null;
    }

    void Pick(int index)
    {
        // Listeners run while the list is still open. One that throws is logged by the event, so
        // Hide is still reached.
        value = index;
        Hide();
    }

    /// <summary>Opens the list under the dropdown (above it when there is no room below).</summary>
    public void Show()
    {
        if (isExpanded || !IsInteractable() || _options.Count == 0) return;
        // Declared outside the batch because the scroll position is set after the batch has ended.
        ScrollRect sr;
        using (Runtime.Batch())
        {
            // root objects with their own canvases: no mask or fading group of the dropdown's screen reaches them
            _blocker = new GameObject("Blocker");
            var bc = _blocker.AddComponent<Canvas>();
            // One below the list, so rows are hit first and the blocker gets the taps that miss
            // them.
            bc.sortingOrder = listSortingOrder - 1;
            WidgetBuild.AddImage(_blocker, null, Color.Clear);
            _blocker.AddComponent<PointerCallbacks>().onClick.AddListener(_ => Hide());

            _list = new GameObject("Dropdown List");
            _list.AddComponent<Canvas>().sortingOrder = listSortingOrder;

            Span<Vector2> c = stackalloc Vector2[4];
            transform.GetWorldCorners(c);
            // Corners 0 and 1 are on the left, 2 and 3 on the right; 0 and 3 are at the bottom, 1
            // and 2 at the top.
            var left = MathF.Min(c[0].X, c[1].X);
            var right = MathF.Max(c[2].X, c[3].X);
            var bottom = MathF.Min(c[0].Y, c[3].Y);
            var top = MathF.Max(c[1].Y, c[2].Y);
            var scale = MathF.Abs(transform.lossyScale.Y);
            var gap = 8f * scale;
            var pad = 8f;
            // With the defaults, 3 options need 3 * 96 + 16 = 304 units, while 7 need 688 and are
            // cut to 600. The scale then turns this into world units.
            var height = MathF.Min(_options.Count * itemHeight + 2 * pad, maxListHeight) * scale;
            var viewBottom = -Screen.ReferenceHeight / 2f;
            // Opens below if it fits there, or if it would not fit above either. In a view from
            // -500 to 500 at scale 1, a field from -300 to -204 with a 496-high list would reach
            // -804 below but only 300 above, so it opens above with y0 = -196.
            var below = bottom - gap - height >= viewBottom || top + gap + height > Screen.ReferenceHeight / 2f;
            var y0 = below ? bottom - gap - height : top + gap;

            var shadow = WidgetBuild.Child(_list.transform, "Shadow");
            var panel = WidgetBuild.Child(_list.transform, "Panel");
            panel.transform.pivot = Vector2.Zero;
            // World sizes are divided by the scale because localScale multiplies them again: 200
            // wide at scale 0.5 gives 400 here.
            panel.transform.sizeDelta = new Vector2((right - left) / scale, height / scale);
            panel.transform.localScale = new Vector3(scale, scale, 1);
            panel.transform.position = new Vector3(left, y0, 0);
            WidgetBuild.AddImage(panel, WidgetSprites.RoundedRect(WidgetStyle.CornerRadius, WidgetStyle.ListBackground, WidgetStyle.FieldBorder, 2f), Color.White);
            shadow.transform.pivot = Vector2.Zero;
            // 8 units larger and shifted 4 left, so it shows 4 on each side; shifted 10 down, it
            // shows only below the panel, not above. It takes no raycasts, so a tap on its edge
            // reaches the blocker.
            shadow.transform.sizeDelta = panel.transform.sizeDelta + new Vector2(8, 8);
            shadow.transform.localScale = panel.transform.localScale;
            shadow.transform.position = new Vector3(left - 4 * scale, y0 - 10 * scale, 0);
            WidgetBuild.AddImage(shadow, WidgetSprites.RoundedRect(WidgetStyle.CornerRadius + 4), new Color(0, 0, 0, 0.08f), raycast: false);

            // Leaves out the vertical padding that the height included, so a list under
            // maxListHeight fits its rows exactly and does not scroll.
            sr = ScrollRect.Create(panel.transform, panel.transform.sizeDelta - new Vector2(0, 2 * pad));
            sr.transform.Stretch(0, pad, 0, pad);
            sr.movementType = ScrollRect.MovementType.Clamped;
            sr.content!.GetComponent<VerticalLayoutGroup>()!.padding = new RectOffset((int)pad, (int)pad, 0, 0);
            for (var i = 0; i < _options.Count; i++) BuildItem(sr.content!, i);
        }
        // the chosen item in view (the layout is needed for the content's size)
        LayoutRebuilder.ForceRebuildLayoutImmediate(_list.transform);
        // 1 is the top and 0 the bottom: index 1 of 5 gives 0.75. A single option is skipped, as
        // it would divide by zero.
        if (_options.Count > 1) sr.verticalNormalizedPosition = 1f - _value / (float)(_options.Count - 1);
    }

    void BuildItem(Transform content, int i)
    {
        var o = _options[i];
        var item = WidgetBuild.Child(content, $"Item {i}: {o.text}");
        item.transform.sizeDelta = new Vector2(0, itemHeight);
        // Rows that are not chosen get a fully transparent background rather than none, so the
        // whole row can be tapped.
        var bg = WidgetBuild.AddImage(item, WidgetSprites.RoundedRect(MathF.Min(12f, itemHeight / 4)),
            i == _value ? WidgetStyle.ItemHighlight : WidgetStyle.ListBackground.WithAlpha(0f));
        var b = item.AddComponent<Button>();
        // Rows and the list around them keep their size during a press.
        b.pressedScale = 1f;
        b.targetGraphic = bg;
        var index = i;
        // The index is fixed when the row is built. If the options shrink while the list is open,
        // Set clamps it.
        b.onClick.AddListener(() => Pick(index));

        var x = 20f;
        if (o.image != null)
        {
            var icon = WidgetBuild.Child(item.transform, "Item Image");
            icon.transform.anchorMin = icon.transform.anchorMax = new Vector2(0, 0.5f);
            icon.transform.pivot = new Vector2(0, 0.5f);
            icon.transform.sizeDelta = new Vector2(itemHeight * 0.6f, itemHeight * 0.6f);
            icon.transform.anchoredPosition = new Vector2(x, 0);
            WidgetBuild.AddImage(icon, o.image, Color.White, raycast: false).preserveAspect = true;
            // Moves the label past the icon: at height 96, 20 + 57.6 + 16 = 93.6.
            x += itemHeight * 0.6f + 16f;
        }
        // The 72 on the right is room for the checkmark: at most 48 wide, plus its inset of 24.
        var text = WidgetBuild.Stretched(item.transform, "Item Label", x, 0, 72, 0);
        var l = WidgetBuild.AddLabel(text, o.text, itemFontSize, WidgetStyle.Text, TextAnchor.MiddleLeft);
        l.horizontalOverflow = HorizontalWrapMode.Overflow;
        if (i == _value)
        {
            var check = WidgetBuild.Child(item.transform, "Item Checkmark");
            check.transform.anchorMin = check.transform.anchorMax = new Vector2(1, 0.5f);
            check.transform.pivot = new Vector2(1, 0.5f);
            var side = MathF.Min(48f, itemHeight * 0.5f);
            check.transform.sizeDelta = new Vector2(side, side);
            check.transform.anchoredPosition = new Vector2(-24, 0);
            WidgetBuild.AddImage(check, WidgetSprites.Checkmark(side), WidgetStyle.Accent, raycast: false);
        }
    }

    /// <summary>A rounded field showing the chosen option with a chevron on its right.</summary>
    public static Dropdown Create(Transform parent, Vector2 size, IEnumerable<string>? options = null)
    {
        using (Runtime.Batch())
        {
            var root = WidgetBuild.Root(parent, "Dropdown", size);
            // A corner radius above half the height would not fit, so low fields get fully round
            // ends.
            var radius = MathF.Min(WidgetStyle.CornerRadius, size.Y / 2f);
            var bg = WidgetBuild.AddImage(root, WidgetSprites.RoundedRect(radius, WidgetStyle.FieldBackground, WidgetStyle.FieldBorder, 3f), Color.White);
            var d = root.AddComponent<Dropdown>();
            d.pressedScale = 1f;

            var arrowSide = MathF.Min(48f, size.Y * 0.5f);
            // The right inset is the arrow's width, its 24 margin and a gap of 16.
            var caption = WidgetBuild.Stretched(root.transform, "Label", 28, 0, arrowSide + 40, 0);
            var fontSize = MathF.Min(WidgetStyle.FontSize, size.Y * 0.5f);
            var l = WidgetBuild.AddLabel(caption, "", fontSize, WidgetStyle.Text, TextAnchor.MiddleLeft);
            l.horizontalOverflow = HorizontalWrapMode.Overflow;

            var arrow = WidgetBuild.Child(root.transform, "Arrow");
            arrow.transform.anchorMin = arrow.transform.anchorMax = new Vector2(1, 0.5f);
            arrow.transform.pivot = new Vector2(1, 0.5f);
            arrow.transform.sizeDelta = new Vector2(arrowSide, arrowSide);
            arrow.transform.anchoredPosition = new Vector2(-24, 0);
            WidgetBuild.AddImage(arrow, WidgetSprites.ArrowDown(arrowSide), WidgetStyle.Placeholder, raycast: false);

            d.targetGraphic = bg;
            d.captionText = l;
            d.itemFontSize = fontSize;
            // Rows are as tall as the field but at least 80, so a field of 60 still gets rows that
            // are easy to tap.
            d.itemHeight = MathF.Max(size.Y, 80f);
            // Comes after captionText is set, because AddOptions writes the first option into the
            // caption.
            if (options != null) d.AddOptions(options);
            return d;
        }
    }
}
