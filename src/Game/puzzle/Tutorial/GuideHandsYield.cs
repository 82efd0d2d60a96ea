using Engine;

/// <summary>
/// On the first PayPal guide's mask: while the mask shows, the puzzle's own pointing hands (the board
/// hint and the tutorial's hands) are hidden, so the only hand on screen is the guide's, pointing at
/// what to tap. Hands hidden here come back when the mask goes.
/// </summary>
public class GuideHandsYield : Behaviour
{
    readonly List<GameObject> _hidden = new();

    protected override void LateUpdate()
    {
        // taken every frame: the tutorial may show a hand on a timer while the guide waits
        foreach (var hand in BoardHands())
        {
            if (hand == null || !hand.activeSelf) continue;
            hand.SetActive(false);
            if (!_hidden.Contains(hand)) _hidden.Add(hand);
        }
    }

    protected override void OnDisable()
    {
        foreach (var hand in _hidden)
            if (EngineObject.IsAlive(hand)) hand.SetActive(true);
        _hidden.Clear();
    }

    static IEnumerable<GameObject?> BoardHands()
    {
        var board = EngineObject.FindObjectOfType<CreateStar>();
        if (board != null) yield return board.Handle;
        var tutorial = EngineObject.FindObjectOfType<NoviceScript>();
        if (tutorial == null) yield break;
        yield return tutorial.Handle;
        yield return tutorial.Handle2;
    }
}
