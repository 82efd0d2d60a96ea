namespace Engine;

/// <summary>
/// The miner character drawn from simple painted parts on a small bone tree, playing named
/// animations from <see cref="SkeletonAnimations"/> in a skin from <see cref="SkeletonSkins"/>.
/// The figure is about 170 × 250 units, centred on the object.
/// </summary>
public sealed class SkeletonView : Graphic
{
    // bone: parent and rest position in the parent's space
    static readonly (int parent, Vector2 rest)[] Bones =
    {
        (-1, new Vector2(0, -122)),                     // root, at the feet
        ((int)MinerBone.Root, new Vector2(0, 92)),      // hips
        ((int)MinerBone.Hips, new Vector2(-14, 0)),     // back leg
        ((int)MinerBone.Hips, new Vector2(14, 0)),      // front leg
        ((int)MinerBone.Hips, new Vector2(0, -6)),      // torso
        ((int)MinerBone.Torso, new Vector2(0, 82)),     // head
        ((int)MinerBone.Head, new Vector2(0, 40)),      // helmet
        ((int)MinerBone.Torso, new Vector2(-32, 76)),   // back arm
        ((int)MinerBone.Torso, new Vector2(32, 76)),    // front arm
        ((int)MinerBone.ArmFront, new Vector2(0, -58)), // pickaxe, in the hand
    };

    static readonly (MinerBone bone, SkeletonAtlas.Part part)[] DrawOrder =
    {
        (MinerBone.LegBack, SkeletonAtlas.Part.Leg),
        (MinerBone.ArmBack, SkeletonAtlas.Part.Arm),
        (MinerBone.LegFront, SkeletonAtlas.Part.Leg),
        (MinerBone.Torso, SkeletonAtlas.Part.Body),
        (MinerBone.Head, SkeletonAtlas.Part.Head),
        (MinerBone.Helmet, SkeletonAtlas.Part.Helmet),
        (MinerBone.Pickaxe, SkeletonAtlas.Part.Pickaxe),
        (MinerBone.ArmFront, SkeletonAtlas.Part.Arm),
    };

    public static readonly Vector2 FigureSize = new(170, 250);

    string _animationName = "idle";
    SkeletonAnimation? _animation;
    SkeletonSkin? _skin;
    SkeletonAtlas? _atlas;
    float _time;
    bool _completed;
    bool _initialized;
    int _generation;
    SkeletonPose _pose = new();
    Matrix3x2[] _world = new Matrix3x2[SkeletonPose.BoneCount];

    /// <summary>Skin used by <see cref="Initialize"/>.</summary>
    public string initialSkinName { get; set; } = "default";
    public bool loop { get; set; } = true;
    /// <summary>Speed factor of the animation.</summary>
    public float timeScale { get; set; } = 1f;
    public bool useUnscaledTime { get; set; }
    /// <summary>Faces left instead of right.</summary>
    public bool flipX { get; set; }

    /// <summary>Raised with the animation's name at the end of each pass (every loop, or once without looping).</summary>
    public event Action<SkeletonView, string>? AnimationComplete;

    /// <summary>The current animation; setting another name switches to it from its start (the same name keeps playing).</summary>
    public string AnimationName
    {
        get => _animationName;
        set
        {
            if (value == _animationName && _animation != null) return;
            Switch(value);
        }
    }

    /// <summary>Switches to an animation from its start, even when it is the current one.</summary>
    public void SetAnimation(string animationName, bool loopIt)
    {
        loop = loopIt;
        Switch(animationName);
    }

    void Switch(string animationName)
    {
        var a = SkeletonAnimations.Get(animationName);
        if (a == null)
        {
            Log.Warn($"{name}: no skeleton animation {animationName}");
            return;
        }
        _animationName = animationName;
        _animation = a;
        _time = 0f;
        _completed = false;
        _generation++;
    }

    public string skinName => _skin?.name ?? initialSkinName;
    /// <summary>Seconds into the current pass.</summary>
    public float time => _time;
    public float normalizedTime => _animation != null ? _time / _animation.duration : 0f;
    public bool isComplete => _completed;

    public override Texture2D mainTexture => (_atlas ?? Atlas()).texture;

    internal override void OnAttached()
    {
        transform.sizeDelta = FigureSize;
        raycastTarget = false;
    }

    /// <summary>Sets the skin up from <see cref="initialSkinName"/> and restarts the animation; without
    /// <paramref name="overwrite"/> a view already set up is left alone.</summary>
    public void Initialize(bool overwrite = false)
    {
        if (_initialized && !overwrite) return;
        _initialized = true;
        ApplySkin(initialSkinName);
        var name = _animationName;
        if (SkeletonAnimations.Get(name) == null) name = "idle";
        Switch(name);
    }

    /// <summary>Changes the colours; unknown skins fall back to "default".</summary>
    public void SetSkin(string skin) => ApplySkin(skin);

    void ApplySkin(string skin)
    {
        var s = SkeletonSkins.Get(skin);
        if (s == null)
        {
            Log.Warn($"{name}: no skeleton skin {skin}");
            s = SkeletonSkins.Get("default")!;
        }
        _skin = s;
        _atlas = null;
    }

    SkeletonAtlas Atlas() => _atlas = SkeletonAtlas.For(_skin ?? SkeletonSkins.Get(initialSkinName) ?? SkeletonSkins.Get("default")!);

    protected override void Awake() => Initialize();

    protected override void Update() => Advance(useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);

    /// <summary>Moves the animation on by <paramref name="seconds"/> of game time (times <see cref="timeScale"/>).</summary>
    public void Advance(float seconds)
    {
        var a = _animation;
        if (a == null) return;
        var dt = seconds * timeScale;
        if (dt <= 0f || (_completed && !loop)) return;
        _completed = false;
        _time += dt;
        if (_time < a.duration) return;
        var gen = _generation;
        if (!loop)
        {
            _time = a.duration;
            _completed = true;
            Complete(a.name);
            return;
        }
        for (var laps = 0; _time >= a.duration; laps++)
        {
            _time -= a.duration;
            if (laps < 4) Complete(a.name); // a huge step reports a few passes, not thousands
            if (gen != _generation) return;
        }
    }

    void Complete(string animationName)
    {
        try { AnimationComplete?.Invoke(this, animationName); }
        catch (Exception e) { Log.Error("skeleton animation callback failed", e); }
    }

    internal override void AfterClone(ObjectCloner.Remap remap)
    {
        _pose = new SkeletonPose();
        _world = new Matrix3x2[SkeletonPose.BoneCount];
        AnimationComplete = null;
    }

    /// <summary>World-free position of a bone's origin in the view's local units, for attaching effects.</summary>
    public Vector2 GetBonePosition(MinerBone bone)
    {
        Pose();
        return Vector2.Transform(Vector2.Zero, _world[(int)bone]);
    }

    void Pose()
    {
        _pose.Clear();
        var a = _animation;
        if (a != null)
        {
            try { a.poser(_pose, Math.Clamp(_time / a.duration, 0f, 1f)); }
            catch (Exception e) { Log.Error($"skeleton animation {a.name} failed", e); _pose.Clear(); }
        }
        var flip = flipX ? Matrix3x2.CreateScale(-1f, 1f) : Matrix3x2.Identity;
        for (var i = 0; i < Bones.Length; i++)
        {
            var (parent, rest) = Bones[i];
            var s = _pose.scale[i];
            var o = rest + _pose.offset[i];
            var local = Matrix3x2.CreateScale(s.X, s.Y) * Matrix3x2.CreateRotation(_pose.rotation[i] * Mathx.Deg2Rad) * Matrix3x2.CreateTranslation(o.X, o.Y);
            _world[i] = parent < 0 ? local * flip : local * _world[parent];
        }
    }

    protected internal override void PopulateMesh(MeshBuilder mesh, float pixelsPerUnit)
    {
        if (!_initialized) Initialize();
        var atlas = _atlas ?? Atlas();
        Pose();
        var white = Color.White;
        foreach (var (bone, part) in DrawOrder)
        {
            if (_pose.hidden[(int)bone]) continue;
            var (size, pivot) = SkeletonAtlas.Parts[(int)part];
            var m = _world[(int)bone];
            var x0 = -pivot.X * size.X;
            var y0 = -pivot.Y * size.Y;
            var x1 = x0 + size.X;
            var y1 = y0 + size.Y;
            var bl = Vector2.Transform(new Vector2(x0, y0), m);
            var tl = Vector2.Transform(new Vector2(x0, y1), m);
            var tr = Vector2.Transform(new Vector2(x1, y1), m);
            var br = Vector2.Transform(new Vector2(x1, y0), m);
            var uv = atlas.uv[(int)part];
            // v runs down the texture while y runs up
            mesh.Quad4(new Vertex(tl, new Vector2(uv.X, uv.Y), white), new Vertex(bl, new Vector2(uv.X, uv.W), white),
                new Vertex(br, new Vector2(uv.Z, uv.W), white), new Vertex(tr, new Vector2(uv.Z, uv.Y), white));
        }
    }
}
