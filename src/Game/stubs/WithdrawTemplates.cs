/*
 * Builds the views of a withdrawal stage in code, each as a new object under the given parent with
 * its component attached. The order, condition and pending views come back switched off, so the
 * caller has to activate them; the colour helper and the countdown label are left as created.
 */
using Engine;
using Game.Scenes;
using Quorvin.ToolUtil;

namespace Quorvin.CashOut;

/// <summary>Interim: builders of the withdrawal stage views, bare and hidden.</summary>
public static class WithdrawTemplates
{
    public static LanguageTool TimeColours(Transform parent) => new GameObject("TimeColours", parent).AddComponent<LanguageTool>();

    public static CurrencyCountDown CountDown(Transform parent, Vector2 pos, Vector2 size, LanguageTool colours, float fontSize = 38) =>
        UiKit.Label("CurrencyCountDown", parent, pos, size, "", fontSize).gameObject.AddComponent<CurrencyCountDown>();

    public static CurrencyOrderRequest OrderRequest(Transform parent, Vector2 pos, LanguageTool colours)
    {
        var go = UiKit.Node("CurrencyOrderRequest", parent, pos, new Vector2(820, 300));
        // Switched off before the component is added, so the view joins an object that is already
        // inactive and does not appear until the caller activates it.
        go.SetActive(false);
        return go.AddComponent<CurrencyOrderRequest>();
    }

    public static CurrencyConditionView ConditionView(Transform parent, bool phoneMode = false)
    {
        var go = UiKit.Node("CurrencyConditionView", parent, Vector2.Zero, new Vector2(960, 1100));
        go.SetActive(false);
        return go.AddComponent<CurrencyConditionView>();
    }

    public static CurrencyPendingView PendingView(Transform parent, Vector2 pos)
    {
        // The caller chooses the position here, while the condition view sits at its parent's
        // centre.
        var go = UiKit.Node("CurrencyPendingView", parent, pos, new Vector2(940, 760));
        go.SetActive(false);
        return go.AddComponent<CurrencyPendingView>();
    }
}
