using SkiaSharp;

namespace Engine;

public enum ParticleSimulationSpace { Local, World }

/// <summary>What an emitter does once it has stopped and its last particle has died.</summary>
public enum ParticleStopAction { None, Disable, Destroy }

/// <summary>One live particle. Positions and velocities are in the emitter's simulation space.</summary>
public struct Particle
{
    public Vector2 position;
    /// <summary>Units per second.</summary>
    public Vector2 velocity;
    public float remainingLifetime;
    public float startLifetime;
    /// <summary>Diameter at birth; drawn growing or shrinking towards the emitter's end size.</summary>
    public float size;
    /// <summary>Colour at birth; drawn blending towards the emitter's end colour.</summary>
    public Color color;
    /// <summary>Degrees.</summary>
    public float rotation;
    /// <summary>Degrees per second.</summary>
    public float angularVelocity;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float normalizedAge => startLifetime > 0f ? Math.Clamp(1f - remainingLifetime / startLifetime, 0f, 1f) : 1f;
}

/// <summary>
/// Emits and draws particles: soft round dots, or a sprite. A cycle lasts <see cref="duration"/>: it
/// starts with a burst, emits <see cref="emissionRate"/> a second, and repeats when looping.
/// Simulated after the updates, on scaled time unless told otherwise.
/// </summary>
public sealed class ParticleEmitter : Graphic
{
    Particle[] _ps = Array.Empty<Particle>();
    int _count;
    int _max = 1000;
    bool _playing, _emitting, _paused, _alive, _autoPlayPending;
    float _time, _emitDebt;
    Random _random = new();

    public Sprite? sprite { get; set; }
    public int maxParticles
    {
        get => _max;
        set
        {
            _max = Math.Max(0, value);
            if (_count > _max) _count = _max;
        }
    }
    /// <summary>Particles emitted at once at the start of every cycle.</summary>
    public int burstCount { get; set; }
    /// <summary>Particles per second during a cycle.</summary>
    public float emissionRate { get; set; } = 10f;
    public float lifetimeMin { get; set; } = 1f;
    public float lifetimeMax { get; set; } = 1f;
    /// <summary>Units per second.</summary>
    public float startSpeedMin { get; set; } = 100f;
    public float startSpeedMax { get; set; } = 100f;
    /// <summary>Degrees: 0 right, 90 up, turned with the object.</summary>
    public float direction { get; set; } = 90f;
    /// <summary>Width of the cone of directions in degrees (360: all round).</summary>
    public float spreadAngle { get; set; } = 360f;
    /// <summary>Particles are born anywhere within this radius of the origin.</summary>
    public float emitRadius { get; set; }
    /// <summary>Acceleration in units per second², in the simulation space.</summary>
    public Vector2 gravity { get; set; }
    /// <summary>Fraction of the velocity lost per second.</summary>
    public float damping { get; set; }
    public Color startColor { get; set; } = Color.White;
    public Color endColor { get; set; } = Color.White;
    public float startSize { get; set; } = 20f;
    /// <summary>Drawn size at death; particles born bigger or smaller than <see cref="startSize"/> end in proportion.</summary>
    public float endSize { get; set; } = 20f;
    /// <summary>Relative random spread of the birth size (0.2: ±20 %).</summary>
    public float sizeVariation { get; set; }
    public float startRotationMin { get; set; }
    public float startRotationMax { get; set; }
    public float angularVelocityMin { get; set; }
    public float angularVelocityMax { get; set; }
    public ParticleSimulationSpace simulationSpace { get; set; } = ParticleSimulationSpace.Local;
    public bool loop { get; set; } = true;
    /// <summary>Seconds per cycle.</summary>
    public float duration { get; set; } = 5f;
    /// <summary>Starts on the first frame after the object becomes active.</summary>
    public bool playOnAwake { get; set; } = true;
    public bool useUnscaledTime { get; set; }
    public ParticleStopAction stopAction { get; set; }

    /// <summary>Raised when the emitter has stopped and its last particle has died.</summary>
    public event Action<ParticleEmitter>? finished;

    /// <summary>Makes the random draws repeatable.</summary>
    public int randomSeed { set => _random = new Random(value); }

    public bool isPlaying => _playing && !_paused;
    public bool isPaused => _paused;
    public bool isEmitting => _playing && _emitting && !_paused;
    /// <summary>Not playing and no particle left.</summary>
    public bool isStopped => !_playing && _count == 0;
    public int particleCount => _count;
    /// <summary>Seconds into the current cycle.</summary>
    public float time => _time;

    public override Texture2D mainTexture => sprite?.texture ?? SoftDot;

    internal override void OnAttached() => raycastTarget = false;

    public override bool Raycast(Vector2 world) => false;

    // ---------- control ----------

    /// <summary>Starts a cycle (firing its burst), or resumes a paused emitter. Playing again restarts the cycle.</summary>
    public void Play(bool withChildren = true)
    {
        _autoPlayPending = false;
        if (_paused) _paused = false;
        else
        {
            _playing = true;
            _emitting = true;
            _alive = true;
            _time = 0f;
            _emitDebt = 0f;
            if (burstCount > 0) Emit(burstCount);
        }
        if (withChildren) ForChildren(transform, Op.Play);
    }

    /// <summary>Stops emitting; live particles play out unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        _autoPlayPending = false;
        _playing = false;
        _emitting = false;
        _paused = false;
        if (clear) _count = 0;
        if (withChildren) ForChildren(transform, clear ? Op.StopClear : Op.Stop);
        CheckFinished();
    }

    /// <summary>Freezes emission and particles where they are; <see cref="Play"/> resumes.</summary>
    public void Pause(bool withChildren = true)
    {
        if (_playing || _count > 0) _paused = true;
        if (withChildren) ForChildren(transform, Op.Pause);
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear(bool withChildren = true)
    {
        _count = 0;
        if (withChildren) ForChildren(transform, Op.Clear);
        CheckFinished();
    }

    /// <summary>Emits particles now, playing or not.</summary>
    public void Emit(int count)
    {
        if (count <= 0) return;
        var world = simulationSpace == ParticleSimulationSpace.World;
        var m = world ? transform.localToWorld : Matrix3x2.Identity;
        var sizeScale = world ? MathF.Abs(transform.lossyScale.X) : 1f;
        for (var i = 0; i < count && _count < _max; i++)
        {
            EnsureCapacity(_count + 1);
            ref var p = ref _ps[_count++];
            var angle = (direction + (Next() - 0.5f) * spreadAngle) * Mathx.Deg2Rad;
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var pos = Vector2.Zero;
            if (emitRadius > 0f)
            {
                var a = Next() * MathF.Tau;
                var r = emitRadius * MathF.Sqrt(Next());
                pos = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
            }
            var speed = Range(startSpeedMin, startSpeedMax);
            p.position = world ? Vector2.Transform(pos, m) : pos;
            p.velocity = world ? Vector2.TransformNormal(dir * speed, m) : dir * speed;
            p.startLifetime = p.remainingLifetime = MathF.Max(1e-4f, Range(lifetimeMin, lifetimeMax));
            p.size = startSize * sizeScale * (1f + sizeVariation * (Next() * 2f - 1f));
            p.color = startColor;
            p.rotation = Range(startRotationMin, startRotationMax);
            p.angularVelocity = Range(angularVelocityMin, angularVelocityMax);
        }
        _alive = true;
    }

    enum Op { Play, Stop, StopClear, Pause, Clear }

    static void ForChildren(Transform t, Op op)
    {
        var kids = t.children;
        for (var i = 0; i < kids.Count; i++)
        {
            var go = kids[i].gameObject;
            if (go.destroyed) continue;
            var list = go.components;
            for (var j = 0; j < list.Count; j++)
            {
                if (list[j] is not ParticleEmitter e || e.destroyed) continue;
                switch (op)
                {
                    case Op.Play: e.Play(false); break;
                    case Op.Stop: e.Stop(false); break;
                    case Op.StopClear: e.Stop(false, true); break;
                    case Op.Pause: e.Pause(false); break;
                    case Op.Clear: e.Clear(false); break;
                }
            }
            ForChildren(go.transform, op);
        }
    }

    // ---------- reading and writing particles ----------

    /// <summary>Copies the live particles into <paramref name="into"/>; returns how many.</summary>
    public int GetParticles(Span<Particle> into)
    {
        var n = Math.Min(into.Length, _count);
        _ps.AsSpan(0, n).CopyTo(into);
        return n;
    }

    public int GetParticles(Particle[] into) => GetParticles(into.AsSpan());

    /// <summary>Replaces the live particles (up to <see cref="maxParticles"/>); those with no lifetime left die on the next step.</summary>
    public void SetParticles(ReadOnlySpan<Particle> particles)
    {
        var n = Math.Min(particles.Length, _max);
        EnsureCapacity(n);
        particles[..n].CopyTo(_ps);
        _count = n;
        if (n > 0) _alive = true;
    }

    public void SetParticles(Particle[] particles, int count) => SetParticles(particles.AsSpan(0, Math.Min(count, particles.Length)));

    void EnsureCapacity(int n)
    {
        if (_ps.Length >= n) return;
        var cap = Math.Min(_max, Math.Max(n, Math.Max(16, _ps.Length * 2)));
        Array.Resize(ref _ps, Math.Max(cap, n));
    }

    // ---------- simulation ----------

    protected override void OnEnable()
    {
        // wait for the first simulation step: emitters are set up right after AddComponent
        if (playOnAwake) _autoPlayPending = true;
    }

    protected override void OnDisable() => _autoPlayPending = false;

    protected override void LateUpdate()
    {
        if (_autoPlayPending)
        {
            _autoPlayPending = false;
            if (playOnAwake && !_playing) Play(false);
        }
        if (_paused || !_alive) return;
        Simulate(useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);
    }

    /// <summary>Advances the particles and the emission by <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        var g = gravity * dt;
        var keep = damping > 0f ? MathF.Max(0f, 1f - damping * dt) : 1f;
        var i = 0;
        while (i < _count)
        {
            ref var p = ref _ps[i];
            p.remainingLifetime -= dt;
            if (p.remainingLifetime <= 0f)
            {
                _ps[i] = _ps[--_count];
                continue;
            }
            p.velocity = (p.velocity + g) * keep;
            p.position += p.velocity * dt;
            p.rotation += p.angularVelocity * dt;
            i++;
        }
        if (_playing && _emitting)
        {
            _time += dt;
            var cycleEnd = false;
            if (duration > 0f && _time >= duration)
            {
                cycleEnd = true;
                // emit only what falls inside the cycle
                dt -= _time - duration;
            }
            if (emissionRate > 0f)
            {
                _emitDebt += emissionRate * MathF.Max(0f, dt);
                var n = (int)_emitDebt;
                _emitDebt -= n;
                Emit(n);
            }
            if (cycleEnd)
            {
                if (loop)
                {
                    _time %= duration;
                    if (burstCount > 0) Emit(burstCount);
                }
                else _emitting = false;
            }
        }
        if (_playing && !_emitting && _count == 0) _playing = false;
        CheckFinished();
    }

    void CheckFinished()
    {
        if (!_alive || _playing || _count > 0) return;
        _alive = false;
        finished?.Invoke(this);
        switch (stopAction)
        {
            case ParticleStopAction.Disable: gameObject.SetActive(false); break;
            case ParticleStopAction.Destroy: Destroy(gameObject); break;
        }
    }

    float Next() => (float)_random.NextDouble();
    float Range(float a, float b) => a == b ? a : a + (b - a) * Next();

    internal override void AfterClone(ObjectCloner.Remap remap)
    {
        _ps = _count > 0 ? (Particle[])_ps.Clone() : Array.Empty<Particle>();
        _random = new Random();
        finished = null;
    }

    // ---------- drawing ----------

    protected internal override void PopulateMesh(MeshBuilder mesh, float pixelsPerUnit)
    {
        if (_count == 0) return;
        float u0 = 0, v0 = 0, u1 = 1, v1 = 1;
        if (sprite != null)
        {
            var tex = sprite.texture;
            var r = sprite.rect;
            u0 = r.x / tex.width; v0 = r.y / tex.height; u1 = (r.x + r.width) / tex.width; v1 = (r.y + r.height) / tex.height;
        }
        var aspect = sprite != null && sprite.rect.height > 0 ? sprite.rect.width / sprite.rect.height : 1f;
        var world = simulationSpace == ParticleSimulationSpace.World;
        var toLocal = world ? transform.worldToLocal : Matrix3x2.Identity;
        var sizeRatio = startSize > 0f ? endSize / startSize : 1f;
        var end = endColor;
        for (var i = 0; i < _count; i++)
        {
            ref readonly var p = ref _ps[i];
            var t = p.normalizedAge;
            var d = p.size * (1f + (sizeRatio - 1f) * t);
            if (d <= 0f) continue;
            var col = Color.LerpUnclamped(p.color, end, t);
            if (col.a <= 0f) continue;
            var hx = d * 0.5f * aspect;
            var hy = d * 0.5f;
            if (!world && p.rotation == 0f)
            {
                mesh.Quad(p.position.X - hx, p.position.Y - hy, p.position.X + hx, p.position.Y + hy, u0, v0, u1, v1, col);
                continue;
            }
            var a = p.rotation * Mathx.Deg2Rad;
            var cos = MathF.Cos(a);
            var sin = MathF.Sin(a);
            var ax = new Vector2(cos * hx, sin * hx);
            var ay = new Vector2(-sin * hy, cos * hy);
            var bl = p.position - ax - ay;
            var tl = p.position - ax + ay;
            var tr = p.position + ax + ay;
            var br = p.position + ax - ay;
            if (world)
            {
                bl = Vector2.Transform(bl, toLocal); tl = Vector2.Transform(tl, toLocal);
                tr = Vector2.Transform(tr, toLocal); br = Vector2.Transform(br, toLocal);
            }
            // v runs down the texture while y runs up
            mesh.Quad4(new Vertex(tl, new Vector2(u0, v0), col), new Vertex(bl, new Vector2(u0, v1), col),
                new Vertex(br, new Vector2(u1, v1), col), new Vertex(tr, new Vector2(u1, v0), col));
        }
    }

    static Texture2D? _dot;

    /// <summary>A white dot fading out to its rim, the default particle.</summary>
    public static Texture2D SoftDot
    {
        get
        {
            if (_dot is { IsDisposed: false }) return _dot;
            const int px = 64;
            var bmp = Texture2D.NewBitmap(px, px);
            using (var c = new SKCanvas(bmp))
            using (var p = new SKPaint { IsAntialias = true })
            {
                p.Shader = SKShader.CreateRadialGradient(new SKPoint(px / 2f, px / 2f), px / 2f,
                    new[] { SKColors.White, new SKColor(255, 255, 255, 200), new SKColor(255, 255, 255, 0) },
                    new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp);
                c.DrawCircle(px / 2f, px / 2f, px / 2f, p);
            }
            return _dot = new Texture2D(bmp) { name = "particle-dot" };
        }
    }
}
