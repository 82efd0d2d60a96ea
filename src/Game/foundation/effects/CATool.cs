using Engine;

namespace Quorvin.ToolUtil;

/// <summary>
/// The reward bursts: 50 coins that explode from a parent and fly into a target (the callback runs
/// once the last has arrived), and 62 confetti ribbons. Everything a burst makes lives under its
/// parent, so a burst whose parent goes away ends quietly without its callback.
/// </summary>
public static partial class CATool
{
    const string Tag = "<Quorvin>  CATool ";
    const int CoinCount = 50;
    const int RibbonCount = 62;
    const int RibbonCallAt = 22;

    /// <summary>The time unit of the coin burst, in seconds.</summary>
    public static float EffectTime = 0.5f;
    static readonly bool _effectTimeReset = StaticState.OnReset(() => EffectTime = 0.5f);

    // the burst spreads over the view; its size in view units stands for the phone's screen in pixels
    static float W => Screen.ReferenceWidth;
    static float H => Screen.ReferenceHeight;

    /// <summary>50 coins of <paramref name="tex"/> burst out of <paramref name="parent"/> and, with a target, fly into it.
    /// A full-screen overlay swallows taps until the last coin is done; then <paramref name="call"/> runs once.</summary>
    public static void CreatorGoldEffect(GameObject parent, Sprite? tex, Action? call, GameObject? target)
    {
        if (parent == null) return;
        MusicUtil.Instance.PlayEffectMusic("reward_gold_show", false);
        var destination = target != null ? target.transform.position : Vector3.Zero;
        var hasTarget = target != null;

        var mask = new GameObject("mask", parent.transform);
        mask.transform.localPosition = Vector3.Zero;
        mask.transform.localScale = Vector3.One;
        mask.transform.sizeDelta = new Vector2(5000, 5000);
        var blocker = mask.AddComponent<Image>();
        blocker.color = Color.Clear;
        var button = mask.AddComponent<Button>();
        button.pressedScale = 1f;

        var deleCount = 0;
        void Finished(GameObject coin)
        {
            EngineObject.Destroy(coin);
            if (++deleCount != CoinCount) return;
            try { call?.Invoke(); }
            catch (Exception e) { LogUtility.instance.Log(Tag + "burst callback failed: " + e); }
            EngineObject.Destroy(mask);
        }

        for (var i = 0; i < CoinCount; i++)
        {
            var coin = new GameObject("goldEffect", mask.transform);
            var image = coin.AddComponent<Image>();
            image.sprite = tex;
            image.raycastTarget = false;
            coin.transform.sizeDelta = new Vector2(100, 100);
            coin.transform.localScale = Vector3.One;
            coin.transform.localPosition = Vector3.Zero;
            var burst = new Vector3(Signed(MathF.Ceiling(GameRandom.value * W * 0.5f)), Signed(MathF.Ceiling(GameRandom.value * H * 0.5f)), 0);
            var t = coin.transform;
            var seq = Tween.Sequence().SetTarget(t);
            if (hasTarget)
            {
                seq.Append(t.DOLocalMove(burst, (0.2f + 0.01f * i) * EffectTime).SetEase(Ease.OutBack))
                   .Append(t.DOScale(1f, 0.2f * EffectTime))
                   .Append(t.DOMove(destination, (0.2f + 0.02f * i) * EffectTime).SetEase(Ease.InBack));
            }
            else
            {
                seq.Append(t.DOMove(burst, 0.2f * EffectTime).OnComplete(() => ChangeFade(image, 255, 0, 0.1f)))
                   .Append(t.DOScale(1f, 0.1f));
            }
            seq.OnComplete(() => Finished(coin));
        }
    }

    public static void CreatorGoldEffect(Transform parent, Sprite? tex, Action? call, Transform? target) =>
        CreatorGoldEffect(parent.gameObject, tex, call, target != null ? target.gameObject : null);

    /// <summary>62 confetti pieces burst out of <paramref name="parent"/>. With a target they fly into it and
    /// <paramref name="call"/> runs when the 22nd arrives; without one they spread, shrink and are gone
    /// after 1.5 s, and <paramref name="call"/> runs then.</summary>
    public static void CreateRibbonEffect(GameObject parent, IReadOnlyList<Sprite>? tex, Action? call, GameObject? target)
    {
        if (parent == null) return;
        if (tex == null || tex.Count == 0)
        {
            LogUtility.instance.Log(Tag + "ribbon burst without sprites");
            return;
        }
        var destination = target != null ? target.transform.position : Vector3.Zero;
        var hasTarget = target != null;
        var deleCount = 0;
        void Run()
        {
            try { call?.Invoke(); }
            catch (Exception e) { LogUtility.instance.Log(Tag + "ribbon callback failed: " + e); }
        }

        for (var k = 0; k < RibbonCount; k++)
        {
            var piece = new GameObject("goldEffect", parent.transform);
            var image = piece.AddComponent<Image>();
            image.sprite = tex[GameRandom.Range(0, tex.Count)];
            image.raycastTarget = false;
            image.SetNativeSize();
            piece.transform.localPosition = Vector3.Zero;
            var s = GameRandom.Range(0.3f, 0.8f);
            piece.transform.localScale = new Vector3(s, s, s);
            var burst = new Vector3(Signed(MathF.Ceiling(GameRandom.value * W / 1.7f)), Signed(MathF.Ceiling(GameRandom.value * H / 3f)), 0);
            var t = piece.transform;
            if (hasTarget)
            {
                Tween.Sequence().SetTarget(t)
                    .Append(t.DOLocalMove(burst, 0.5f + 0.01f * k).SetEase(Ease.OutBack))
                    .Append(t.DOScale(1f, 0.2f))
                    .Append(t.DOMove(destination, 0.5f + 0.02f * k).SetEase(Ease.InBack))
                    .OnComplete(() =>
                    {
                        EngineObject.Destroy(piece);
                        if (++deleCount == RibbonCallAt) Run();
                    });
            }
            else
            {
                t.DOLocalMove(burst, 1.5f).SetEase(Ease.OutQuint).OnComplete(() =>
                {
                    EngineObject.Destroy(piece);
                    if (++deleCount == RibbonCount) Run();
                });
                ChangeFade(image, 255, 0, 0.5f);
                var shrink = GameRandom.Range(0.3f, 0.7f);
                WaitToDoSomething.Instance.WaitForTimeToDo(0.7f, () =>
                {
                    if (piece != null) t.DOScale(0f, shrink);
                });
            }
        }
    }

    public static void CreateRibbonEffect(Transform parent, IReadOnlyList<Sprite>? tex, Action? call, Transform? target) =>
        CreateRibbonEffect(parent.gameObject, tex, call, target != null ? target.gameObject : null);

    /// <summary>
    /// Tweens an alpha value on a copy of the image's colour, from <paramref name="fromValue"/> to
    /// <paramref name="toValue"/>. The copy is not written back: the pieces keep their look and vanish by
    /// shrinking or being removed, which a real fade would hide.
    /// </summary>
    public static Tweener<float> ChangeFade(Image image, float fromValue, float toValue, float duration)
    {
        var colour = image.color;
        colour.a = fromValue;
        return Tweener.To(() => colour.a, v => colour.a = v, toValue, duration).SetTarget(image);
    }

    /// <summary>The world point under a screen point (pixels from the bottom left) at depth <paramref name="z"/>.</summary>
    public static Vector3 PointVec2ToVec3(Vector2 vec2, float z) => Tool.PointVec2ToVec3(vec2, z);

    /// <summary>A random sign: minus for a draw u in (0, 0.5], plus otherwise.</summary>
    static float Signed(float magnitude)
    {
        var u = GameRandom.value;
        return MathF.Ceiling(u * 2) == 1 ? -magnitude : magnitude;
    }
}
