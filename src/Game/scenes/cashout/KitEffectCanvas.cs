/*
 * Assembles an effect canvas in one batch and hands its EffectMgr three piece objects and a
 * full-screen mask, all children of that canvas. Build gets each piece from Piece, which returns
 * the object of an image it has already switched off; the mask is switched off too, so nothing
 * shows until one of them is activated. The two diamond pieces share a sprite and differ only in
 * tint.
 */
using Engine;
using Game.Art;
using Quorvin.CashOutGame;
using Quorvin.ToolUtil;

namespace Game.Scenes;

/// <summary>The kit's effect canvas "Prefabs/EffectCanvas": the burst layer with its three piece templates and its mask.</summary>
public static class KitEffectCanvas
{
    public static GameObject Build()
    {
        using (Runtime.Batch())
        {
            var canvas = UiKit.Canvas("EffectCanvas", KitCanvas.EffectSortingOrder);
            canvas.AddComponent<QuorvinTipsCanvas>();
            var effects = canvas.AddComponent<EffectMgr>();
            effects.CoinEffect = Piece(canvas.transform, "CoinEffect", CashOutLook.Coin(CashOutLook.Currency.Gold), Color.White);
            effects.Diamond1Effect = Piece(canvas.transform, "Diamond1Effect", CashOutLook.Coin(CashOutLook.Currency.Diamond), Color.White);
            effects.Diamond2Effect = Piece(canvas.transform, "Diamond2Effect", CashOutLook.Coin(CashOutLook.Currency.Diamond), new Color(1f, 0.75f, 1f));
            // takes every touch while one of the layer's own bursts plays
            var mask = UiKit.FullScreen("mask", canvas.transform, null, Color.Clear);
            // A pressed scale of 1 leaves the mask at full size while it is held.
            mask.gameObject.AddComponent<Button>().pressedScale = 1f;
            mask.gameObject.SetActive(false);
            effects.mask = mask.gameObject;
            return canvas;
        }
    }

    static GameObject Piece(Transform parent, string name, Sprite sprite, Color tint)
    {
        var img = UiKit.Image(name, parent, Vector2.Zero, new Vector2(110, 110), sprite, tint);
        img.raycastTarget = false;
        img.gameObject.SetActive(false);
        return img.gameObject;
    }
}
