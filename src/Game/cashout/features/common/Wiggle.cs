using Engine;

namespace Quorvin.CashOut;

/// <summary>
/// The entry-button wiggle: a turn to +5 degrees over 0.1 s, ten 0.1 s legs swinging between +5 and
/// −5 (ending at +5), then back to 0 over 0.1 s: 1.2 s in all. It stops any running tween of the
/// transform first, so wiggles never stack on one object.
/// </summary>
public static class Wiggle
{
    public const float Angle = 5f;
    public const float Leg = 0.1f;
    public const int Legs = 10;

    /// <summary>The length of one wiggle in seconds.</summary>
    public const float Length = Leg * (Legs + 2);

    /// <summary>Starts one wiggle of <paramref name="target"/>; <paramref name="done"/> runs when it has turned back to 0.</summary>
    public static Sequence Play(Transform target, Action? done = null, float angle = Angle)
    {
        target.DOKill();
        var s = Tween.Sequence();
        s.Append(target.DOLocalRotate(angle, Leg));
        s.Append(target.DOLocalRotate(-angle, Leg).SetLoops(Legs, LoopType.Yoyo));
        s.Append(target.DOLocalRotate(0f, Leg));
        if (done != null) s.AppendCallback(done);
        s.SetTarget(target);
        return s;
    }
}
