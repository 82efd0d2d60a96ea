using Engine;

/// <summary>The ore beside the miner: it shudders and glints with every strike, faster as the miner digs faster.</summary>
public sealed class MinerOre : Behaviour
{
    /// <summary>Speed factor, set with the miner's.</summary>
    public float timeScale = 1f;
    /// <summary>Seconds of one strike at speed 1, as long as the miner's dig.</summary>
    public float period = 0.8f;
    /// <summary>The glint on the gem, if any.</summary>
    public Transform? Glint;

    float _t;

    protected override void Update()
    {
        _t += Time.deltaTime * timeScale;
        var phase = _t / period % 1f;
        // the blow lands about half way through the dig
        var hit = phase is > 0.5f and < 0.75f ? MathF.Sin((phase - 0.5f) / 0.25f * MathF.PI) : 0f;
        var digging = timeScale > 1.01f;
        transform.localRotationZ = digging ? 4f * hit : 0f;
        var s = 1f - 0.04f * hit;
        transform.localScale = new Vector3(1f + 0.03f * hit, s, 1f);
        if (Glint != null)
        {
            var g = digging ? 0.6f + 0.6f * hit : 0.5f + 0.5f * MathF.Sin(_t * 2.5f);
            Glint.localScale = new Vector3(g, g, 1f);
        }
    }
}
