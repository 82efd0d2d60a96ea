using Engine;
using Game.Art;
using Quorvin.CashOutGame;
using Quorvin.ToolUtil;
using Currency = Game.Art.CashOutLook.Currency;
using KitOnlineOften = Quorvin.CashOutGame.OnlineOften;
using KitSignView = Quorvin.CashOutGame.SignView;

namespace Game.Scenes;

/// <summary>
/// The kit's sign-in: the template "Prefabs/KitSignView" (the shared sign-in layout, its online rewards
/// in diamonds), made by the hub on first use, and on the top bar its entry with the red dot of the
/// kit's online clock, which stands beside it.
/// </summary>
public static class KitSignViewUi
{
    public const string TemplatePath = "Prefabs/KitSignView";

    public static void Register() => Resources.RegisterTemplate(TemplatePath, BuildTemplate);

    static GameObject BuildTemplate()
    {
        using (Runtime.Batch())
        {
            var view = SignViewUi.Layout<KitSignView>(null, Currency.Diamond);
            view.gameObject.name = "KitSignView";
            return view.gameObject;
        }
    }

    /// <summary>The entry on the top bar at <paramref name="x"/> and the kit clock; the hub makes the view from the template.</summary>
    public static void Build(DSDKManager hub, Transform bar, AddBtn addBtn, float x)
    {
        hub.signPrefab = Resources.Load<GameObject>(TemplatePath);
        var entry = KitCanvas.EntryButton(bar, "SignBtn", KitCanvas.BarPlace(x), out var button);
        button.onClick.AddListener(addBtn.OnClickSignBtn);
        var dot = KitCanvas.EntryDot(entry, "RedDot");
        dot.gameObject.SetActive(false);
        KitCanvas.EntryIcon(entry, CashOutArt.Calendar);

        // the clock draws nothing itself: it counts, and lights the entry's dot
        var clock = new GameObject("OnlineOften", hub.transform).AddComponent<KitOnlineOften>();
        clock._signTips = dot.gameObject;
    }
}
