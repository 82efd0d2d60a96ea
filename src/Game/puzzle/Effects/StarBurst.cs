/*
 * Builds a short one-shot effect out of child images and animates them with tweens. Start reads
 * ring once and runs either PlayRing or PlayShards, so ring and color must be set before then.
 * Both get their images from Piece, which parents them to this object, so they go when it is
 * destroyed. The longest tween takes 0.45 seconds, which fits the half second the object lives.
 */
using Engine;
using Game.Art;

namespace Game.Puzzle;

/// <summary>
/// The look of a pop: a flash, tile shards and sparkles flying apart, or (as a ring) a white
/// shock ring. Plays once when it starts; the board destroys the object half a second later.
/// </summary>
public sealed class StarBurst : Behaviour
{
    public Color color = Color.White;
    /// <summary>Plays the shock ring instead of the shards.</summary>
    public bool ring;

    static readonly Random Rnd = new();

    protected override void Start()
    {
        if (ring) PlayRing();
        else PlayShards();
    }

    Image Piece(string name, Sprite sprite, float size, Color tint)
    {
        var go = new GameObject(name, transform);
        go.transform.sizeDelta = new Vector2(size, size);
        var img = go.AddComponent<Image>();
        img.sprite = sprite;
        img.color = tint;
        // Keeps the pieces from catching taps meant for the stars beneath them.
        img.raycastTarget = false;
        return img;
    }

    void PlayRing()
    {
        var r = Piece("Ring", StarArt.Ring(), 120f, new Color(1f, 1f, 1f, 0.85f));
        r.transform.localScale = new Vector3(0.35f, 0.35f, 1f);
        r.transform.DOScale(1.35f, 0.35f).SetEase(Ease.OutCubic);
        r.DOFade(0f, 0.35f).SetEase(Ease.InQuad);
    }

    void PlayShards()
    {
        var flash = Piece("Flash", StarArt.Glow(), 150f, color.WithAlpha(0.9f));
        flash.transform.localScale = new Vector3(0.4f, 0.4f, 1f);
        flash.transform.DOScale(1.3f, 0.25f).SetEase(Ease.OutQuad);
        flash.DOFade(0f, 0.3f);

        const int shards = 7;
        for (var i = 0; i < shards; i++)
        {
            // Each shard has its own seventh of the circle, about 51 degrees, and strays by less
            // than 0.6 of it: shard 1 gets 51 to 82 degrees, so neighbouring angles stay at least
            // 20 degrees apart.
            var a = (i + (float)Rnd.NextDouble() * 0.6f) * MathF.PI * 2f / shards;
            var dist = 80f + (float)Rnd.NextDouble() * 80f;
            var s = Piece("Shard", StarArt.Shard(), 22f + (float)Rnd.NextDouble() * 16f, color);
            s.transform.localRotationZ = (float)Rnd.NextDouble() * 360f;
            // Taking 25 off the height makes the shards sag: one thrown straight up by 80 ends at
            // 55.
            s.transform.DOLocalMove(new Vector2(MathF.Cos(a) * dist, MathF.Sin(a) * dist - 25f), 0.45f).SetEase(Ease.OutQuad);
            s.transform.DOLocalRotate((float)(Rnd.NextDouble() * 540 - 270), 0.45f, RotateMode.Relative);
            s.transform.DOScale(0.3f, 0.45f).SetEase(Ease.InQuad);
            s.DOFade(0f, 0.45f).SetEase(Ease.InQuad);
        }
        for (var i = 0; i < 4; i++)
        {
            var a = (float)Rnd.NextDouble() * MathF.PI * 2f;
            var dist = 50f + (float)Rnd.NextDouble() * 60f;
            var sp = Piece("Sparkle", StarArt.Sparkle(), 34f, Color.White);
            sp.transform.localScale = new Vector3(0.2f, 0.2f, 1f);
            sp.transform.DOLocalMove(new Vector2(MathF.Cos(a) * dist, MathF.Sin(a) * dist), 0.4f).SetEase(Ease.OutCubic);
            // The shrink waits for the growth to end because both drive the same scale; together
            // they last the 0.4 seconds of the flight.
            sp.transform.DOScale(1f, 0.2f).SetEase(Ease.OutBack).OnComplete(() => sp.transform.DOScale(0f, 0.2f));
        }
    }
}
