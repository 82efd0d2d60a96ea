using Engine;

/// <summary>A panel the back key closes; the one shown last closes first.</summary>
public sealed class BackKeyPanel : Behaviour
{
    static readonly List<BackKeyPanel> Shown = new();
    static readonly bool _shownReset = StaticState.OnReset(Shown.Clear);

    /// <summary>Pressed by the back key; without one the panel is only hidden.</summary>
    public Button? CloseButton;

    /// <summary>Close buttons of a panel with several cards: the one on screen is pressed.</summary>
    public Button?[] CloseButtons = Array.Empty<Button?>();

    /// <summary>The back key is kept from the screens under the panel, which stays until the player chooses (or its close button shows).</summary>
    public bool Holds;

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
            var close = panel.CloseButton != null && panel.CloseButton.interactable
                ? panel.CloseButton
                : panel.CloseButtons.FirstOrDefault(b => b != null && b.interactable && b.gameObject.activeInHierarchy);
            if (close != null) close.Press();
            else if (!panel.Holds) panel.gameObject.SetActive(false);
            return true;
        }
        return false;
    }
}
