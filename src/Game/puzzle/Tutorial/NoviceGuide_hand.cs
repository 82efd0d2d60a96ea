using Engine;

/// <summary>A tutorial hand: it lifts, presses and a ring grows under the finger, over and over while shown.</summary>
public class NoviceGuide_hand : Behaviour
{
    public Sprite? Hand_Putup;
    public Sprite? Hand_Laydown;
    /// <summary>The ring under the finger.</summary>
    public Transform? Image;
    public Sequence? mySequence;

    Image? _hand;

    protected override void Awake()
    {
        _hand = GetComponent<Image>();
        mySequence = Tween.Sequence()
            .AppendCallback(() =>
            {
                if (Image != null) Image.localScale = Vector3.Zero;
                if (_hand != null) _hand.sprite = Hand_Putup;
            })
            .AppendInterval(0.5f)
            .AppendCallback(() =>
            {
                if (_hand != null) _hand.sprite = Hand_Laydown;
            });
        if (Image != null) mySequence.Append(Image.DOScale(1.5f, 0.5f));
        mySequence.SetLoops(-1).SetAutoKill(false);
        mySequence.Pause();
    }

    protected override void OnEnable() => mySequence?.Restart();

    protected override void OnDisable() => mySequence?.Pause();

    protected override void OnDestroy() => mySequence?.Kill();
}
