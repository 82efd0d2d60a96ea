using Engine;
using Game.Art;
using Quorvin.CashOut;

namespace Game.Scenes;

/// <summary>
/// The gift chest's entry on the rail: the chest picture over the rail's disc, the countdown ring
/// around it and the seconds left on a small plate across its foot, all inside the rail's slot.
/// </summary>
public static class GiftChestUi
{
    public const string Name = "CashOutChestBtn";
    static readonly Color RingColour = new(1f, 0.82f, 0.2f);

    public static CashOutChestBtn Build(Transform root)
    {
        var button = EntryRailUi.Button(root, Name, RailSide.Right, GiftArt.Chest);
        var go = button.gameObject;
        var size = EntryRail.ButtonSize;
        var track = UiKit.Image("RingTrack", go.transform, Vector2.Zero, new Vector2(size, size), GiftArt.Ring, new Color(0, 0, 0, 0.35f));
        track.raycastTarget = false;
        var ring = UiKit.Image("Filled", go.transform, Vector2.Zero, new Vector2(size, size), GiftArt.Ring, RingColour);
        ring.raycastTarget = false;
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.fillAmount = 1;
        // the chest draws over the ring, the plate over both
        var chest = go.transform.Find("Icon")!;
        chest.SetAsLastSibling();
        var plate = UiKit.Image("Plate", go.transform, new Vector2(0, -32), new Vector2(64, 30), ProceduralArt.Panel(new Color(0.1f, 0.04f, 0.3f, 0.9f), null, 14));
        plate.raycastTarget = false;
        var text = CashOutLook.Text("CountDown", plate.transform, new Vector2(0, 1), new Vector2(60, 28), "20s", 26);

        var view = go.AddComponent<CashOutChestBtn>();
        view._chest = chest;
        view._filled = ring;
        view._countDownText = text;
        return view;
    }
}
