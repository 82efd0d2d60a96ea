using Engine;

/// <summary>
/// The diamond rain entry's looping animation: the button wiggles and swells while the diamonds
/// around it swing and circle it upright at 200 degrees a second; the cycle repeats a second after
/// each wiggle while the button shows.
/// </summary>
public class RainBtnAnim : Behaviour
{
    public Transform? RainBtn;
    /// <summary>The circling diamonds; they share one parent.</summary>
    public Transform[] DiamondPs = Array.Empty<Transform>();
    [OptionalField("the parent of the first diamond, taken at the set-up")]
    public Transform? _diamondPsParent;
    public bool _isEnable;
    public float _euler;
    public int _speed = 200;

    bool _setUp;

    void SetUp()
    {
        if (_setUp) return;
        _setUp = true;
        _diamondPsParent = DiamondPs.Length > 0 ? DiamondPs[0].parent : null;
        _speed = 200;
    }

    protected override void OnEnable()
    {
        SetUp();
        RainAnim();
        _isEnable = true;
    }

    protected override void OnDisable() => _isEnable = false;

    /// <summary>One cycle of the entry's animation.</summary>
    public void RainAnim()
    {
        if (RainBtn == null) return;
        var btn = RainBtn;
        var parent = _diamondPsParent;
        parent?.DOScale(1f, 0.5f);
        Tween.Sequence().SetTarget(btn)
            .Append(btn.DOLocalRotate(5f, 0.1f))
            .Append(btn.DOLocalRotate(-5f, 0.1f).SetLoops(10, LoopType.Yoyo))
            .Append(btn.DOLocalRotate(0f, 0.1f))
            .AppendCallback(() =>
            {
                parent?.DOScale(0.5f, 0.5f);
                if (gameObject.activeInHierarchy) Invoke(RainAnim, 1f, nameof(RainAnim));
            });
        foreach (var d in DiamondPs) d.DOLocalRotate(-155f, 0.1f).SetLoops(10, LoopType.Yoyo);
        Tween.Sequence()
            .Append(btn.DOScale(1.3f, 0.5f))
            .Append(btn.DOScale(1f, 0.3f));
    }

    protected override void Update()
    {
        if (!_isEnable || _speed == 0) return;
        var dt = Time.deltaTime;
        _euler = Mathx.Lerp(_euler, 0f, dt * _speed);
        var centre = transform.position;
        var angle = dt * _speed * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(angle);
        foreach (var d in DiamondPs)
        {
            var p = d.position - centre;
            d.position = centre + new Vector3(p.X * cos - p.Y * sin, p.X * sin + p.Y * cos, p.Z);
            d.localEulerAngles = new Vector3(0, 0, _euler);
        }
    }
}
