using Engine;

namespace Quorvin.CashOut;

/// <summary>
/// The phone panel's own source of flying piece tokens, under the cash-out root: a piece granted
/// from the menu or any other scene lands on the balance box and is credited, with no puzzle scene
/// around. Tokens start at this object and fly as every cash-out token does.
/// </summary>
public class Iphone12PieceTokens : Behaviour
{
    public Sprite? Puzzle;
    public float _dropY = -750;
    public float _time = 1;

    GameObject? _template;

    protected override void Awake() => _template = TokenMotion.MakeTemplate(transform);

    /// <summary>A piece to <paramref name="target"/>; <paramref name="del"/> runs when it lands. False when no token can fly (the caller grants at once).</summary>
    public bool CrreatePuzzle(Transform? target, Action? del, Transform? _parent)
    {
        if (_template == null || !gameObject.activeInHierarchy) return false;
        var token = TokenMotion.Copy(_template, Puzzle, _parent ?? transform, transform.position);
        TokenMotion.Run(this, token, target, _dropY, _time, () => del?.Invoke());
        return true;
    }
}
