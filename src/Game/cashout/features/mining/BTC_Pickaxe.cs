using Engine;

namespace Quorvin.CashOut;

/// <summary>The pickaxe of the mining screen: each strike throws a shower of rock fragments.</summary>
public class BTC_Pickaxe : Behaviour
{
    /// <summary>Pictures of rock fragments.</summary>
    public Sprite[] Imgs = Array.Empty<Sprite>();
    /// <summary>Template of one fragment (hidden).</summary>
    public Image? MacadamPre;
    /// <summary>Distance unit of a fragment's flight.</summary>
    public float _dis = 100;
    /// <summary>Time unit of a fragment's flight.</summary>
    public float _time = 0.5f;

    /// <summary>One strike: 13 to 17 fragments fly up, fall and fade.</summary>
    public void Hit()
    {
        if (MacadamPre == null || Imgs.Length == 0) return;
        var parent = transform.parent ?? transform;
        for (var i = 0; i < GameRandom.Range(13, 18); i++) Fragment(parent);
    }

    void Fragment(Transform parent)
    {
        var copy = EngineObject.Instantiate(MacadamPre!.gameObject, parent);
        copy.SetActive(true);
        var image = copy.GetComponent<Image>()!;
        image.sprite = Imgs[GameRandom.Range(0, Imgs.Length)];
        image.SetNativeSize();
        var t = copy.transform;
        var y = t.localPosition.Y;
        var r = GameRandom.Range(1, 5);
        var s = Tween.Sequence().SetTarget(t);
        s.Append(t.DOLocalMoveY(y + r * _dis, r * 0.2f * _time).SetEase(Ease.OutQuad));
        s.Append(t.DOLocalMoveY(y - 4 * _dis, 4 * 0.2f * _time).SetEase(Ease.InQuad));
        s.Append(image.DOFade(0f, 0.5f));
        s.OnComplete(() => EngineObject.Destroy(copy));
        var side = GameRandom.Range(0, 100) > 50 ? _dis * GameRandom.Range(1, 5) : -_dis * GameRandom.Range(1, 3);
        t.DOLocalMoveX(t.localPosition.X + side, 1.5f * _time).SetEase(Ease.OutQuad);
        t.DOLocalRotate(GameRandom.Range(90, 270), 1.5f * _time).SetEase(Ease.OutQuad);
    }
}
