using Engine;

namespace Quorvin.CashOut;

/// <summary>The screen edge an entry button stands on.</summary>
public enum RailSide
{
    Left,
    Right,
}

/// <summary>
/// The entry rail of the cash-out layer: a column of 96-unit slots on each screen edge, hanging from
/// just below the puzzle's score header down towards the cash-out bar. Entry buttons (each a
/// <see cref="CashOutBtn"/>) take the next free slot of their side in the order they are added, and
/// keep it whether the others show or not, so nothing moves under the player's finger.
/// </summary>
public class EntryRail : Behaviour
{
    public const float ButtonSize = 96f;
    public const float Pitch = 108f;
    /// <summary>Centre of the first slot: clear of the score header above it.</summary>
    public const float TopY = 542f;
    /// <summary>Distance of a slot's centre from the screen's centre line.</summary>
    public const float EdgeX = 482f;
    /// <summary>Slots per side: the lowest stays clear of the menu's open music page.</summary>
    public const int SlotsPerSide = 7;

    public Transform? Left;
    public Transform? Right;

    /// <summary>The centre of slot <paramref name="index"/> (0 at the top) of a side, in the root's units.</summary>
    public static Vector2 Slot(RailSide side, int index) =>
        new(side == RailSide.Left ? -EdgeX : EdgeX, TopY - index * Pitch);

    /// <summary>The column of a side.</summary>
    public Transform? Column(RailSide side) => side == RailSide.Left ? Left : Right;

    /// <summary>
    /// A new 96 × 96 node in the next free slot of <paramref name="side"/>; the caller adds its
    /// graphics and its entry-button behaviour. A full side refuses with an exception: a build error.
    /// </summary>
    public GameObject Add(string name, RailSide side)
    {
        var column = Column(side) ?? throw new InvalidOperationException("the entry rail has no " + side + " column");
        var index = column.childCount;
        if (index >= SlotsPerSide) throw new InvalidOperationException("the " + side + " entry rail is full: " + name);
        var go = new GameObject(name, column);
        go.transform.sizeDelta = new Vector2(ButtonSize, ButtonSize);
        go.transform.anchoredPosition = Slot(side, index);
        return go;
    }
}
