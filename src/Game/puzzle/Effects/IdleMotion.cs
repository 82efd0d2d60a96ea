using Engine;

namespace Game.Puzzle;

/// <summary>A looping decorative motion while the object is shown: a bob, a slow turn or a soft pulse.</summary>
public sealed class IdleMotion : Behaviour
{
    public enum Kind { Bob, Spin, Pulse }

    public Kind kind = Kind.Bob;
    /// <summary>Bob: distance in units; spin: degrees a second; pulse: extra scale.</summary>
    public float amount = 20f;
    public float period = 0.8f;

    Vector3 _home;
    bool _homeSet;
    float _t;

    protected override void OnEnable()
    {
        if (!_homeSet)
        {
            _home = kind == Kind.Bob ? transform.localPosition : transform.localScale;
            _homeSet = true;
        }
        _t = 0f;
    }

    protected override void Update()
    {
        _t += Time.deltaTime;
        var wave = 0.5f - 0.5f * MathF.Cos(_t * MathF.PI * 2f / period);
        switch (kind)
        {
            case Kind.Bob:
                transform.localPosition = new Vector3(_home.X - amount * 0.5f * wave, _home.Y - amount * wave, _home.Z);
                break;
            case Kind.Spin:
                transform.localRotationZ -= amount * Time.deltaTime;
                break;
            case Kind.Pulse:
                var k = 1f + amount * wave;
                transform.localScale = new Vector3(_home.X * k, _home.Y * k, _home.Z);
                break;
        }
    }
}
