using System.Collections;
using Engine;

namespace Quorvin.CashOut;

/// <summary>
/// The flight of a flying token: it pops up, drifts across its parent's centre line while it rises
/// and falls to a floor, bounces three times while its host is shown, then flies to its target,
/// shrinks there and arrives (2.7 × T seconds after it started).
/// </summary>
internal static class TokenMotion
{
    /// <summary>The sideways end: a token right of the centre ends left of it, any other ends right.</summary>
    public static int DriftEnd(float x) => x > 0 ? GameRandom.Range(-600, 0) : GameRandom.Range(0, 600);

    public static void Run(Behaviour host, Transform token, Transform? target, float floor, float T, Action arrival)
    {
        var start = token.localPosition;
        var endX = DriftEnd(start.X);
        token.DORotate(endX * 0.5f, 1.7f * T).SetEase(Ease.OutQuad).OnComplete(() => Fly(token, target, T, arrival));
        token.DOLocalMoveX(endX, 1.5f * T).SetEase(Ease.OutQuad);
        token.localScale = Vector3.Zero;
        token.DOScale(1.3f, 0.2f * T);
        var riseTo = start.Y < floor ? floor + 200 : start.Y + GameRandom.Range(0, 200);
        token.DOLocalMoveY(riseTo, 0.3f * T).SetEase(Ease.OutQuad).OnComplete(() =>
            token.DOLocalMoveY(floor, 0.4f * T).SetEase(Ease.InQuad).OnComplete(() =>
            {
                if (EngineObject.IsAlive(host) && host.gameObject.activeInHierarchy && EngineObject.IsAlive(token))
                    host.StartCoroutine(Bounce(token, floor, T));
            }));
    }

    static IEnumerator Bounce(Transform token, float floor, float T)
    {
        for (var i = 1; i <= 3; i++)
        {
            if (!EngineObject.IsAlive(token)) yield break;
            var h = (0.4f - 0.1f * i) * 0.5f;
            token.DOLocalMoveY(floor + 50 - 5 * i, h * T).SetEase(Ease.OutQuad).OnComplete(() =>
                token.DOLocalMoveY(floor, h * T).SetEase(Ease.InQuad));
            yield return new WaitForSeconds(2 * h * T);
        }
    }

    static void Fly(Transform token, Transform? target, float T, Action arrival)
    {
        if (!EngineObject.IsAlive(token)) return;
        var to = target != null && EngineObject.IsAlive(target) ? target.position : token.position;
        Tween.Sequence().SetTarget(token)
            .Append(token.DOMove(to, 0.5f * T))
            .Append(token.DOScale(0f, 0.5f * T))
            .OnComplete(() =>
            {
                try { arrival(); }
                finally { EngineObject.Destroy(token.gameObject); }
            });
    }

    /// <summary>The inactive token template: an image without a sprite under the host.</summary>
    public static GameObject MakeTemplate(Transform host)
    {
        var go = new GameObject("DefaultGo", host);
        go.transform.sizeDelta = new Vector2(110, 110);
        var image = go.AddComponent<Image>();
        image.raycastTarget = false;
        go.SetActive(false);
        return go;
    }

    public static Transform Copy(GameObject template, Sprite? sprite, Transform parent, Vector3 worldPosition)
    {
        template.GetComponent<Image>()!.sprite = sprite;
        var copy = EngineObject.Instantiate(template, parent);
        copy.name = "cashOutSmall";
        copy.transform.localScale = Vector3.Zero;
        copy.SetActive(true);
        copy.transform.position = worldPosition;
        return copy.transform;
    }
}
