using Engine;

/// <summary>A panel over the level that the phone's back key closes before anything behind it.</summary>
public sealed class BackKeyPanel : Behaviour
{
    static readonly List<BackKeyPanel> Shown = new();
    static readonly bool _shownReset = StaticState.OnReset(Shown.Clear);

    // several handlers may hear one press (the level panel, the cash-out layer): it closes one panel only
    static int _closedFrame = -1;
    static readonly bool _closedFrameReset = StaticState.OnReset(() => _closedFrame = -1);

    /// <summary>Pressed by the back key; without one the panel is only hidden.</summary>
    [OptionalField("a panel that gives its button through CloseNow, or one the back key only hides, has none")]
    public Button? CloseButton;

    /// <summary>
    /// When set, gives the button the back key presses now; while it gives none (a close button
    /// that has not appeared yet, a question the player must answer) the key is taken and the
    /// panel stays.
    /// </summary>
    public Func<Button?>? CloseNow;

    protected override void OnEnable() => Shown.Add(this);

    protected override void OnDisable() => Shown.Remove(this);

    /// <summary>Closes the panel shown last; false when none is shown.</summary>
    public static bool CloseTop()
    {
        if (_closedFrame == Time.frameCount) return true;
        for (var i = Shown.Count - 1; i >= 0; i--)
        {
            var panel = Shown[i];
            if (!EngineObject.IsAlive(panel) || !panel.isActiveAndEnabled)
            {
                Shown.RemoveAt(i);
                continue;
            }
            _closedFrame = Time.frameCount;
            if (panel.CloseNow != null)
            {
                if (panel.CloseNow() is { } now && now.IsInteractable()) now.Press();
            }
            else if (panel.CloseButton != null && panel.CloseButton.interactable) panel.CloseButton.Press();
            else panel.gameObject.SetActive(false);
            return true;
        }
        return false;
    }
}
