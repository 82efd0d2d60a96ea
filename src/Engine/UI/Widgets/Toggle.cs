/*
 * Keeps an on/off state in step with a check graphic, its listeners and an optional group. Clicks,
 * isOn and SetIsOnWithoutNotify all lead to Set, where an active group can switch the other
 * toggles off or refuse the change before the graphic is updated and the event raised. Membership
 * follows the enabled state: a toggle joins its group on enable, or on assignment while active,
 * and leaves on disable.
 */
namespace Engine;

/// <summary>An on/off switch: a click flips it; in a <see cref="ToggleGroup"/> at most one is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    bool _isOn;
    ToggleGroup? _group;
    Graphic? _graphic;

    /// <summary>Shown while the toggle is on (a check mark).</summary>
    public Graphic? graphic { get => _graphic; set { _graphic = value; UpdateGraphic(); } }
    public UIEvent<bool> onValueChanged { get; private set; } = new();

    public bool isOn { get => _isOn; set => Set(value, true); }
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public ToggleGroup? group
    {
        get => _group;
        set
        {
            if (_group == value) return;
            _group?.UnregisterToggle(this);
            _group = value;
            if (_group != null && isActiveAndEnabled) Join();
        }
    }

    void Join()
    {
        _group!.RegisterToggle(this);
        // A newcomer that is on wins and the others go off. It must be registered first, or their
        // Set would find no toggle on and, without allowSwitchOff, switch them back on.
        if (_isOn && _group.isActiveAndEnabled) _group.NotifyToggleOn(this);
    }

    internal override void EngineAwake()
    {
        base.EngineAwake();
        UpdateGraphic();
    }

    internal override void EngineEnable()
    {
        if (_group != null) Join();
        UpdateGraphic();
    }

    internal override void EngineDisable()
    {
        base.EngineDisable();
        // _isOn survives leaving, so a toggle enabled again while on turns off the one chosen
        // meanwhile in an active group.
        _group?.UnregisterToggle(this);
    }

    void Set(bool value, bool notify)
    {
        var was = _isOn;
        // Stored before the group is asked, because AnyTogglesOn reads it. With A on and B
        // clicked, B is already on when the group turns A off, so A stays off, and A's event comes
        // before B's.
        _isOn = value;
        if (_group != null && _group.isActiveAndEnabled && isActiveAndEnabled)
        {
            // a group that may not be all off keeps its last toggle on
            if (_isOn || (!_group.AnyTogglesOn() && !_group.allowSwitchOff))
            {
                _isOn = true;
                _group.NotifyToggleOn(this, notify);
            }
        }
        UpdateGraphic();
        // Clicking the only toggle that is on in a group without allowSwitchOff ends at true
        // again, so no event is raised.
        if (was != _isOn && notify) onValueChanged.Invoke(_isOn);
    }

    void UpdateGraphic()
    {
        if (_graphic != null) _graphic.enabled = _isOn;
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) return;
        isOn = !isOn;
    }

    /// <summary>A check box with a text on its right, <paramref name="size"/> tall and wide.</summary>
    public static Toggle Create(Transform parent, string label, Vector2? size = null, bool isOn = false)
    {
        var sz = size ?? new Vector2(400, 80);
        using (Runtime.Batch())
        {
            var root = WidgetBuild.Root(parent, "Toggle", sz);
            // a transparent hit area over the box and the text
            WidgetBuild.AddImage(root, null, Color.Clear);
            var t = root.AddComponent<Toggle>();

            // 64 at the default height of 80, which starts the label at 84.
            var boxSide = MathF.Min(sz.Y, 64f);
            var box = WidgetBuild.Child(root.transform, "Background");
            box.transform.anchorMin = box.transform.anchorMax = new Vector2(0, 0.5f);
            box.transform.pivot = new Vector2(0, 0.5f);
            box.transform.sizeDelta = new Vector2(boxSide, boxSide);
            var boxImage = WidgetBuild.AddImage(box, WidgetSprites.RoundedRect(boxSide * 0.22f, WidgetStyle.FieldBackground, WidgetStyle.FieldBorder, 3f), Color.White, raycast: false);

            var check = WidgetBuild.Stretched(box.transform, "Checkmark");
            WidgetBuild.AddImage(check, WidgetSprites.CheckedBox(boxSide, boxSide * 0.22f, WidgetStyle.Accent), Color.White, raycast: false);

            var text = WidgetBuild.Stretched(root.transform, "Label", boxSide + 20f, 0, 0, 0);
            var l = WidgetBuild.AddLabel(text, label, MathF.Min(WidgetStyle.FontSize, sz.Y * 0.6f), WidgetStyle.Text, TextAnchor.MiddleLeft);
            l.horizontalOverflow = HorizontalWrapMode.Overflow;

            t.targetGraphic = boxImage;
            t.graphic = check.GetComponent<Image>();
            // Written directly so that building raises no event; the graphic was assigned while
            // this was still false, hence the update below.
            t._isOn = isOn;
            t.UpdateGraphic();
            return t;
        }
    }
}
