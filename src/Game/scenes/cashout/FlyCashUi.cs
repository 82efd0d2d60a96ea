using Engine;
using Game.Art;
using Quorvin.CashOut;

namespace Game.Scenes;

/// <summary>
/// The floating cash bill. It rests in a slot of the entry rail, so nothing lies under it at rest,
/// and drifts from there over the screen; it draws under every cash-out window. Its hit area is the
/// whole slot (a soft glow), the bill itself fits the slot at any tilt up to ten degrees.
/// </summary>
public static class FlyCashUi
{
    public const string Name = "CurrencyFlyCash";
    public static readonly Vector2 BillSize = new(88, 48);

    public static CurrencyFlyCash Build(Transform root)
    {
        var go = EntryRailUi.Rail(root).Add(Name, RailSide.Left);
        var glow = UiKit.Image("Glow", go.transform, Vector2.Zero, new Vector2(EntryRail.ButtonSize, EntryRail.ButtonSize), StarArt.Glow(),
            new Color(0.6f, 1f, 0.55f, 0.55f));
        var bill = UiKit.Image("Bill", go.transform, Vector2.Zero, BillSize, GiftArt.Bill);
        bill.raycastTarget = false;
        var button = go.AddComponent<Button>();
        button.targetGraphic = bill;
        glow.raycastTarget = true;
        var view = go.AddComponent<CurrencyFlyCash>();
        // the scene's values: down and to the right, at a pace that leaves about a minute to catch it
        view._dir = DriftMotion.RestDir;
        view._speed = 60f;
        view._rotateSpeed = 1f;
        return view;
    }
}
