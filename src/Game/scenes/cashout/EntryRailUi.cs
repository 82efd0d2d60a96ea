using Engine;
using Game.Art;
using Quorvin.CashOut;

namespace Game.Scenes;

/// <summary>
/// Builds the entry rail under the cash-out root and the entry buttons that stand on it. A feature's
/// builder adds its entry with one call and then puts its own <see cref="CashOutBtn"/> on it:
/// <code>
/// var button = EntryRailUi.Button(root, "MiningBtn", RailSide.Left, CashOutArt.BtcCoin);
/// button.gameObject.AddComponent&lt;CashOutMiningBtn&gt;();
/// </code>
/// The button is left shown so that its set-up runs; the set-up then follows the mode.
/// </summary>
public static class EntryRailUi
{
    public const string Name = "EntryRail";

    static Sprite Disc => ProceduralArt.Panel(new Color(0.12f, 0.07f, 0.34f, 0.92f), new Color(1f, 1f, 1f, 0.4f), 48);

    /// <summary>The rail with its two empty columns, made once by the cash-out root.</summary>
    public static EntryRail Build(Transform root)
    {
        var go = UiKit.Node(Name, root, Vector2.Zero, Vector2.Zero);
        var rail = go.AddComponent<EntryRail>();
        rail.Left = UiKit.Node("Left", go.transform, Vector2.Zero, Vector2.Zero).transform;
        rail.Right = UiKit.Node("Right", go.transform, Vector2.Zero, Vector2.Zero).transform;
        return rail;
    }

    /// <summary>The rail under a cash-out root.</summary>
    public static EntryRail Rail(Transform root) =>
        root.Find(Name)?.GetComponent<EntryRail>() ?? throw new InvalidOperationException("no entry rail under " + root.name);

    /// <summary>
    /// A round entry button in the next free slot of <paramref name="side"/>: a glossy disc, the icon
    /// over it, and the button's tap on the disc. Named children: "Disc" and "Icon" (an entry that
    /// turns or wiggles its icon finds it by name).
    /// </summary>
    public static Button Button(Transform root, string name, RailSide side, Sprite icon)
    {
        var go = Rail(root).Add(name, side);
        var disc = UiKit.Image("Disc", go.transform, Vector2.Zero, new Vector2(EntryRail.ButtonSize, EntryRail.ButtonSize), Disc);
        var img = UiKit.Image("Icon", go.transform, Vector2.Zero, new Vector2(78, 78), icon);
        img.raycastTarget = false;
        var button = go.AddComponent<Button>();
        button.targetGraphic = disc;
        return button;
    }
}
