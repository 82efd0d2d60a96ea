using Engine;

namespace Quorvin.CashOut;

/// <summary>
/// One floating prize bubble of the phone panel: a body that rises or sinks and bounces in its box,
/// shows one of the panel's bubble pictures and, tapped, asks for that picture's reward, shrinks
/// away and comes back with another picture.
/// </summary>
public class IPhone13_AwardTarget : Behaviour, IPointerDownHandler, ICollisionHandler2D
{
    /// <summary>Above this speed (view units per second) a contact halves the velocity.</summary>
    public const float SpeedLimit = 50f;

    public Image? Img;
    public Label? Get;
    public Rigidbody2D? _rb;
    /// <summary>A scale animation runs: contacts cause no shake meanwhile.</summary>
    public bool _isDOShakeScale;
    /// <summary>Tapped and shrinking: taps and contacts are ignored.</summary>
    public bool _isOnClick;
    public int _index;
    [OptionalField("bound by Init from the panel")]
    public Iphone12Panel? _iphone12Panel;

    protected override void Awake()
    {
        Img ??= GetComponentInChildren<Image>(true);
        _rb ??= GetComponent<Rigidbody2D>();
    }

    protected override void OnEnable()
    {
        transform.DOKill();
        // a shrink cut short by a hide would leave the bubble tapped and frozen for good
        Settle();
        transform.localScale = Vector3.Zero;
        Grow();
        if (_rb != null) _rb.gravityScale = GameRandom.Range(0, 100) <= 50 ? -1f : 1f;
    }

    /// <summary>Binds the bubble to its panel with picture <paramref name="index"/>.</summary>
    public void Init(int index, Iphone12Panel panel)
    {
        _index = index;
        _iphone12Panel = panel;
        SetImg();
    }

    /// <summary>Shows the picture: the PayPal and Amazon pictures at half size, the others at one and a half.</summary>
    public void SetImg()
    {
        if (Img == null || _iphone12Panel == null) return;
        var isCash = _index == Iphone12Panel.PayPalBubble || _index == Iphone12Panel.AmazonBubble;
        var s = isCash ? 0.5f : 1.5f;
        Img.transform.localScale = new Vector3(s, s, 1f);
        var pictures = _iphone12Panel.BubbleImgs;
        Img.sprite = _index >= 0 && _index < pictures.Count ? pictures[_index] : null;
        Img.SetNativeSize();
    }

    public void OnCollisionEnter2D(Collision2D collision)
    {
        if (_isOnClick || _isDOShakeScale) return;
        _isDOShakeScale = true;
        if (_rb != null && _rb.velocity.Length() * Physics2D.UnitsPerMetre > SpeedLimit) _rb.velocity *= 0.5f;
        transform.DOShakeScale(1f, 0.1f, 10, 90f, true).SetEase(Ease.InQuad).OnComplete(() => _isDOShakeScale = false);
    }

    public void OnPointerDown(PointerEventData e) => Tap();

    /// <summary>The bubble's reward, then the shrink; the new picture comes at its end.</summary>
    public void Tap()
    {
        if (_isOnClick || _iphone12Panel == null) return;
        _isOnClick = true;
        if (_rb != null)
        {
            _rb.bodyType = RigidbodyType2D.Kinematic;
            _rb.velocity = Vector2.Zero;
        }
        _iphone12Panel.BubbleAward(_index);
        transform.DOKill();
        transform.DOScale(0f, 0.5f).SetEase(Ease.InBack).OnComplete(Refill);
    }

    void Refill()
    {
        var panel = _iphone12Panel!;
        var next = panel.GetBubbleImgsImgs();
        panel.RemoveIndex(_index);
        _index = next;
        Settle();
        SetImg();
        Grow();
    }

    void Settle()
    {
        if (_rb != null) _rb.bodyType = RigidbodyType2D.Dynamic;
        _isDOShakeScale = false;
        _isOnClick = false;
    }

    void Grow()
    {
        // no shake while growing: a shake started mid-growth would leave the bubble small
        _isDOShakeScale = true;
        transform.DOScale(1f, 0.5f).SetEase(Ease.OutBack).OnComplete(() => _isDOShakeScale = false);
    }
}
