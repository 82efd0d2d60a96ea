using System.Collections;
using Engine;
using Quorvin.ToolUtil;

namespace Quorvin.CashOut;

/// <summary>
/// The award rain window: a 3-2-1 countdown with "GO!", then a shower of falling Amazon coins; every
/// coin tapped flies to the Amazon balance as a token, and five seconds after the last coin was
/// dropped the window closes and the reward pop-up offers the final Amazon reward. It has no close
/// control: the rain always runs to its end.
/// </summary>
public class CashOutAwardRainView : Behaviour
{
    public const string TokenEvent = "FixRainBT";
    public const string FinalEvent = "RainBT";
    public const string Currency = "Amazon";
    public const float CoinSize = 130f;

    /// <summary>The countdown text (3, 2, 1, then "GO!").</summary>
    public Label? _reciprocal;
    /// <summary>Width and height of the parent's rectangle, taken when the window first wakes.</summary>
    public Vector3 CanvasSize;
    [OptionalField("made when the window first wakes")]
    public GameObject? _awardRain;
    public readonly Queue<GameObject> QueueRedpack = new();
    /// <summary>The rain's budget: each 0.1 s step takes ten times the last frame's duration off it.</summary>
    public float _awardRainTime = 10f;

    /// <summary>Coins dropped in the current rain (read by tests and the log).</summary>
    public int Dropped { get; private set; }

    protected override void Awake() => InitAwardRain();

    void InitAwardRain()
    {
        var parent = transform.parent;
        var size = parent != null ? parent.size : new Vector2(Screen.ReferenceWidth, Screen.ReferenceHeight);
        CanvasSize = new Vector3(size.X, size.Y, 0);
        _awardRain = new GameObject("AwardRainCoin", transform);
        var image = _awardRain.AddComponent<Image>();
        image.sprite = LanguageMgr.Instance.GetImg("P2/Coin");
        image.preserveAspect = true;
        _awardRain.transform.sizeDelta = new Vector2(CoinSize, CoinSize);
        _awardRain.transform.localScale = Vector3.One;
        _awardRain.SetActive(false);
        for (var i = 0; i < 10; i++) QueueRedpack.Enqueue(CreateAwardRainTarget());
    }

    /// <summary>A coin: hidden, under the window, turning into a token when pressed.</summary>
    GameObject CreateAwardRainTarget()
    {
        var coin = Instantiate(_awardRain!, transform);
        coin.name = "AwardRainCoin";
        coin.AddComponent<AwardRainCoin>().View = this;
        coin.SetActive(false);
        return coin;
    }

    /// <summary>A press on a falling coin: one token, and the coin goes back to the pool without ending its fall.</summary>
    public void Tapped(GameObject coin)
    {
        if (!coin.activeSelf) return;
        CashOutSmallView.instance?.CreateCashOutSmall(Currency, TokenEvent, coin.transform.position, transform, false);
        coin.transform.DOKill();
        PutBack(coin);
    }

    void PutBack(GameObject coin)
    {
        coin.SetActive(false);
        QueueRedpack.Enqueue(coin);
    }

    protected override void OnEnable()
    {
        // the countdown's backdrop is the parent's first child, hidden at "GO!"
        var parent = transform.parent;
        if (parent != null && parent.childCount > 0 && parent.GetChild(0) != transform) parent.GetChild(0).gameObject.SetActive(true);
        StartCoroutine(StartTime(3));
    }

    IEnumerator StartTime(int from)
    {
        var text = _reciprocal;
        if (text != null) text.gameObject.SetActive(true);
        for (var n = from; n > 0; n--)
        {
            MusicUtil.Instance.PlayEffectMusic("thud", false);
            if (text != null)
            {
                var t = text.transform;
                text.DOFade(1f, 0.1f);
                t.localScale = new Vector3(2, 2, 1);
                text.text = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
                t.DOScale(1f, 0.3f).SetEase(Ease.OutBounce).OnComplete(() => text.DOFade(0f, 0.5f));
            }
            yield return new WaitForSeconds(1f);
        }
        Go(text);
        StartCoroutine(CreateAwardRain());
    }

    void Go(Label? text)
    {
        MusicUtil.Instance.PlayShake(ShakeType.Short);
        MusicUtil.Instance.PlayEffectMusic("go", false);
        if (Camera.main is { } cam)
        {
            var home = cam.transform.position;
            var punch = new Vector3(GameRandom.Range(-0.5f, 0.5f), GameRandom.Range(-0.5f, 0.5f), GameRandom.Range(-0.5f, 0.5f));
            cam.transform.DOPunchPosition(punch, 0.2f, 10, 1f).OnComplete(() => cam.transform.position = home);
        }
        if (text == null) return;
        var t = text.transform;
        t.localScale = new Vector3(2, 2, 1);
        text.text = LanguageMgr.Instance.GetValueToKey("GO!");
        Tween.Sequence().SetTarget(t)
            .Append(t.DOScale(1f, 0.2f).SetEase(Ease.OutBounce))
            .Append(t.DOPunchScale(new Vector3(0.2f, 0.2f, 0), 0.2f, 10, 1f));
        var parent = transform.parent;
        Tween.Sequence().SetTarget(text)
            .Append(text.DOFade(1f, 0.2f))
            .Append(text.DOFade(0.5f, 0.3f))
            .AppendCallback(() =>
            {
                if (parent != null && parent.childCount > 0 && parent.GetChild(0) != transform) parent.GetChild(0).gameObject.SetActive(false);
                text.gameObject.SetActive(false);
            });
    }

    IEnumerator CreateAwardRain()
    {
        var budget = _awardRainTime;
        Dropped = 0;
        var w = CanvasSize.X;
        var h = CanvasSize.Y;
        while (budget > 0)
        {
            budget -= 10f * Time.deltaTime;
            var coin = QueueRedpack.Count > 0 ? QueueRedpack.Dequeue() : CreateAwardRainTarget();
            var y = GameRandom.Range(h / 2 + 200, h / 2 + 500);
            coin.transform.localPosition = new Vector3(GameRandom.Range(20 - w / 2, w / 2 - 20), y, 0);
            coin.SetActive(true);
            Dropped++;
            coin.transform.DOLocalMoveY(y - 3000, 5f).SetEase(Ease.InQuad).OnComplete(() => PutBack(coin));
            yield return new WaitForSeconds(0.1f);
        }
        LogUtility.instance.Log("<Quorvin>  CashOutAwardRainView dropped " + Dropped);
        yield return new WaitForSeconds(5f);
        gameObject.SetActive(false);
        MessageCenter.DispatchMessage(CashOutInfo.CloseAwardRainView);
        CashOutInstance.Instance.OpenRecvieView(Currency, FinalEvent, null, null, false, true);
    }
}

/// <summary>The press handler of one rain coin.</summary>
public class AwardRainCoin : Behaviour, IPointerDownHandler
{
    public CashOutAwardRainView? View;

    public void OnPointerDown(PointerEventData e) => View?.Tapped(gameObject);
}
