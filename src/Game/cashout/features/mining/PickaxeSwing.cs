using Engine;

namespace Quorvin.CashOut;

/// <summary>
/// The pickaxe's swing while a dig plays: it winds back, strikes down and calls
/// <see cref="BTC_Pickaxe.Hit"/> at the moment it meets the rock, over and over while enabled.
/// </summary>
public class PickaxeSwing : Behaviour
{
    public const float Period = 0.7f;
    /// <summary>Fraction of a swing at which the head meets the rock.</summary>
    public const float StrikeAt = 0.55f;
    /// <summary>The wind-up turn (clockwise, away from the rock) and the strike turn (onto the rock on the left).</summary>
    public const float Back = -30f;
    public const float Down = 35f;

    public BTC_Pickaxe? Pickaxe;
    float _phase;

    protected override void OnEnable() => _phase = 0;

    protected override void Update()
    {
        var before = _phase;
        _phase += Time.deltaTime / Period;
        if (before < StrikeAt && _phase >= StrikeAt && Pickaxe != null) Pickaxe.Hit();
        if (_phase >= 1) _phase -= 1;
        transform.localEulerAngles = new Vector3(0, 0, Angle(_phase));
    }

    /// <summary>The turn of the pickaxe at a point of its swing: slowly back, fast down, then up to rest.</summary>
    public static float Angle(float phase)
    {
        if (phase < StrikeAt * 0.7f) return Back * (phase / (StrikeAt * 0.7f));
        if (phase < StrikeAt) return Back + (Down - Back) * ((phase - StrikeAt * 0.7f) / (StrikeAt * 0.3f));
        return Down * (1 - (phase - StrikeAt) / (1 - StrikeAt));
    }
}
