using Engine;
using Quorvin.Ad;

namespace Quorvin.CashOut;

/// <summary>
/// The phone's back key over the cash-out layer, in every scene: it closes the cash-out window
/// shown last (the menu has no back-key handler of its own; in a level the panel's handler and
/// this one close one window between them).
/// </summary>
public class CashOutBackKey : Behaviour
{
    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Escape) || InputField.OwnsBackKey) return;
        // an ad on screen owns the back key
        if (CAd.instance.ad is { isAdTime: true }) return;
        BackKeyPanel.CloseTop();
    }

    /// <summary>Makes a window close by the back key through its close button, and only while that button can be pressed.</summary>
    public static void Mark(GameObject window, Button? close) => Mark(window, () => close);

    /// <summary>As <see cref="Mark(GameObject, Button?)"/>, for a window whose close button changes.</summary>
    public static void Mark(GameObject window, Func<Button?> close)
    {
        var panel = window.GetComponent<BackKeyPanel>() ?? window.AddComponent<BackKeyPanel>();
        panel.CloseNow = close;
    }
}
