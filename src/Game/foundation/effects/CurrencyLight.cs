using Engine;
using Quorvin;
using Quorvin.ToolUtil;

/// <summary>
/// A shine on a currency element: it sweeps across from x = -750 to 750 every 2 to 4 seconds, or, with
/// <see cref="_isScale"/>, pulses in place (grows and fades out, again and again).
/// </summary>
public class CurrencyLight : Behaviour
{
    /// <summary>Length of one sweep, in seconds.</summary>
    public float Time = 1.5f;
    public bool _isScale;

    Vector3 _startPos;
    Image? _light;

    protected override void Start()
    {
        var p = transform.localPosition;
        _startPos = new Vector3(-750, p.Y, p.Z);
        if (_isScale)
        {
            _light = GetComponent<Image>();
            Pulse();
        }
        else Sweep();
    }

    void Sweep()
    {
        if (this == null) return;
        transform.localPosition = _startPos;
        transform.DOLocalMoveX(-750 + 1500, Time);
        WaitToDoSomething.Instance.WaitForTimeToDo(GameRandom.Range(2, 5), Sweep);
    }

    void Pulse()
    {
        if (this == null || _light == null) return;
        _light.DOFade(1f, 0.3f);
        transform.localScale = Vector3.Zero;
        transform.DOScale(1.2f, 0.5f).SetEase(Ease.OutQuad).OnComplete(() =>
        {
            transform.DOScale(1.3f, 0.5f).SetEase(Ease.OutQuad);
            _light.DOFade(0f, 0.5f).SetEase(Ease.OutQuad).OnComplete(Pulse);
        });
    }

    protected override void OnDestroy()
    {
        transform.DOKill();
        if (_light != null) _light.DOKill();
    }
}
