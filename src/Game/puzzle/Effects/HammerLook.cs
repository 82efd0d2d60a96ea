using Engine;
using Game.Art;

namespace Game.Puzzle;

/// <summary>
/// Dresses a hammer picture in the skin chosen in the hammer shop ("SkinIndex") when it is made;
/// the hammer that strikes a star also swings while it lives.
/// </summary>
public sealed class HammerLook : Behaviour
{
    public bool swing;

    protected override void Awake()
    {
        var image = GetComponent<Image>();
        if (image != null) image.sprite = ToolArt.Hammer(Prefs.GetInt("SkinIndex"));
    }

    protected override void Start()
    {
        if (!swing) return;
        transform.localRotationZ = 20f;
        var seq = Tween.Sequence().SetTarget(transform);
        seq.Append(transform.DORotate(new Vector3(0, 0, 55f), 0.35f).SetEase(Ease.OutQuad))
           .Append(transform.DORotate(new Vector3(0, 0, -10f), 0.15f).SetEase(Ease.InQuad))
           .SetLoops(-1);
    }

    protected override void OnDestroy() => transform.DOKill();
}
