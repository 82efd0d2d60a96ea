using Engine;

/// <summary>A panel over the level that the phone's back key closes before anything behind it.</summary>
public sealed class BackKeyPanel : Behaviour
{
    static readonly List<BackKeyPanel> Shown = new();
    static readonly bool _shownReset = StaticState.OnReset(Shown.Clear);

    /// <summary>Pressed by the back key; without one the panel is only hidden.</summary>
    public Button? CloseButton;

    protected override void OnEnable() => Shown.Add(this);

    protected override void OnDisable() => Shown.Remove(this);

    /// <summary>Closes the panel shown last; false when none is shown.</summary>
    public static bool CloseTop()
    {
        for (var i = Shown.Count - 1; i >= 0; i--)
        {
            var panel = Shown[i];
            if (!EngineObject.IsAlive(panel) || !panel.isActiveAndEnabled)
            {
                Shown.RemoveAt(i);
                continue;
            }
            if (panel.CloseButton != null && panel.CloseButton.interactable) panel.CloseButton.Press();
            else panel.gameObject.SetActive(false);
            return true;
        }
        return false;
    }
}
