using System.Collections;
using Engine;

namespace Quorvin.CashOut;

/// <summary>
/// One floating bitcoin bubble of the mining view: a physics body that shows a number of stored
/// units and bursts into one flying BTC token per unit when touched.
/// </summary>
public class BTC_Bubble : Behaviour, IPointerDownHandler, ICollisionHandler2D
{
    public const string Currency = "BTC";
    public const string EventName = "FixDigBT";
    /// <summary>Time between two tokens of a burst.</summary>
    public const float TokenGap = 0.2f;
    /// <summary>The downward push of a shown bubble, per unit of its draw, in view units.</summary>
    public const float Kick = 1000f;
    /// <summary>Above this speed (view units per second) a contact halves the velocity.</summary>
    public const float SpeedLimit = 50f;

    public Label? _bubbleText;
    public Rigidbody2D? _rb;
    /// <summary>A scale animation is running; contacts cause no shake meanwhile.</summary>
    public bool _isDOShakeScale;
    /// <summary>Tapped and bursting: taps and contacts are ignored.</summary>
    public bool _isOnClick;
    public double _value;
    [OptionalField("set by Init from the owner")]
    public BTC_MiningView? _miningView;
    /// <summary>The units this bubble holds; 0 while idle.</summary>
    public int _multiple;

    CircleCollider2D? _collider;
    Coroutine? _burst;
    int _sent;

    /// <summary>Tokens sent by the burst under way.</summary>
    public int Sent => _sent;

    public void Init(BTC_MiningView owner)
    {
        _miningView = owner;
        _bubbleText = GetComponentInChildren<Label>(true);
        _rb = GetComponent<Rigidbody2D>();
        _collider = GetComponent<CircleCollider2D>();
        SetScale(0);
        if (_rb != null) _rb.simulated = false;
    }

    /// <summary>Shows the bubble holding <paramref name="multiple"/> units, each worth the reward SDK's preview of one token.</summary>
    public void Show(int multiple)
    {
        var small = CashOutSmallView.instance;
        var one = small != null ? small.GetCollectCash(Currency, EventName) : 0;
        _value = one * multiple;
        if (_bubbleText != null) _bubbleText.text = BubbleSpread.Plain(_value);
        _multiple = multiple;
        transform.DOKill();
        _isDOShakeScale = true;
        ScaleTo(1f, 0.5f, Ease.OutQuad).OnComplete(() => _isDOShakeScale = false);
        if (_rb == null) return;
        _rb.simulated = true;
        _rb.bodyType = RigidbodyType2D.Dynamic;
        var k = GameRandom.Range(1, 4);
        // one fixed step of the push, given as an impulse so a body made later still gets it
        _rb.AddForce(new Vector2(0, -Kick * k) / Physics2D.UnitsPerMetre * Time.fixedDeltaTime, ForceMode2D.Impulse);
    }

    public void OnCollisionEnter2D(Collision2D collision)
    {
        if (_isOnClick || _isDOShakeScale || _multiple <= 0) return;
        _isDOShakeScale = true;
        if (_rb != null && _rb.velocity.Length() * Physics2D.UnitsPerMetre > SpeedLimit) _rb.velocity *= 0.5f;
        transform.DOShakeScale(1f, 0.1f, 10, 90f, true).SetEase(Ease.InQuad).OnComplete(() => _isDOShakeScale = false);
    }

    public void OnPointerDown(PointerEventData e) => Tap();

    /// <summary>The touch going down on the bubble: the burst starts and its units leave the stored count at once.</summary>
    public void Tap()
    {
        // an idle or emptied bubble (shrinking after its burst) holds nothing to give
        if (_isOnClick || _multiple <= 0 || !gameObject.activeInHierarchy) return;
        _isOnClick = true;
        if (_rb != null)
        {
            _rb.bodyType = RigidbodyType2D.Kinematic;
            _rb.velocity = Vector2.Zero;
        }
        _sent = 0;
        var units = _multiple;
        _burst = StartCoroutine(Burst(units));
        if (_miningView != null) _miningView.InvokeRestore(units);
    }

    IEnumerator Burst(int m)
    {
        transform.DOKill();
        var step = 1f / m;
        for (var i = 0; i < m; i++)
        {
            var small = CashOutSmallView.instance;
            if (small != null) small.CreateCashOutSmall(Currency, EventName, transform.position, transform.parent, false);
            _sent++;
            ScaleTo(transform.localScale.X - step, TokenGap, Ease.InBack);
            yield return new WaitForSeconds(TokenGap);
        }
        ScaleTo(0f, TokenGap, Ease.InBack);
        Settle();
    }

    /// <summary>Back to idle: dynamic, tappable, holding nothing.</summary>
    void Settle()
    {
        _burst = null;
        _multiple = 0;
        _sent = 0;
        if (_rb != null) _rb.bodyType = RigidbodyType2D.Dynamic;
        _isDOShakeScale = false;
        _isOnClick = false;
    }

    protected override void OnDisable()
    {
        // a burst cut short by the view hiding gives its unsent units back to the count and frees the bubble
        if (_isOnClick && _burst != null)
        {
            var unsent = _multiple - _sent;
            if (unsent > 0 && _miningView != null) _miningView.InvokeRestore(-unsent);
            StopCoroutine(_burst);
        }
        transform.DOKill();
        Settle();
        SetScale(0);
        _isDOShakeScale = true;
        if (_rb != null) _rb.simulated = false;
    }

    Tweener<Vector3> ScaleTo(float scale, float time, Ease ease) =>
        transform.DOScale(Math.Max(0f, scale), time).SetEase(ease).OnUpdate(Reshape);

    void SetScale(float scale)
    {
        transform.localScale = new Vector3(scale, scale, 1);
        Reshape();
    }

    // the collider takes the scale when its shape is built
    void Reshape()
    {
        if (_collider != null && EngineObject.IsAlive(_collider)) _collider.Rebuild();
    }
}
