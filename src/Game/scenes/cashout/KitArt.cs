/*
 * Registers the kit's sprites under resource paths, each with a factory that makes the picture, so
 * that other code can load them by path. KitCanvas.RegisterTemplates calls Register before it
 * registers the templates. Register adds the shared pictures and then runs RegisterGame once per
 * entry of GameTints, whose index becomes the number in the path.
 */
using Engine;
using Game.Art;

namespace Game.Scenes;

/// <summary>The kit's pictures by their localised names ("Imgs/En/" + name).</summary>
public static class KitArt
{
    public static readonly Color Violet = new(0.55f, 0.3f, 0.95f);

    static bool _registered;

    /// <summary>The redeem panel's six games, each in its own colour.</summary>
    public static readonly Color[] GameTints =
    {
        new(0.98f, 0.72f, 0.2f), new(0.25f, 0.65f, 1f), new(0.35f, 0.85f, 0.45f),
        new(0.95f, 0.4f, 0.7f), new(1f, 0.5f, 0.25f), new(0.6f, 0.45f, 1f),
    };

    /// <summary>
    /// Scales the three colour channels and sets alpha to 1, whatever the input's alpha. A factor
    /// of 0.55 turns a red of 0.98 into 0.539; a factor of 1 keeps the hue.
    /// </summary>
    static Color Shade(Color c, float f) => new(c.r * f, c.g * f, c.b * f, 1f);

    /// <summary>The pictures of game <paramref name="i"/> of the redeem panel ("G" + i + "/...").</summary>
    static void RegisterGame(int i)
    {
        // The index must lie within GameTints; index 2 gives paths such as "Imgs/En/G2/Game".
        var tint = GameTints[i];
        var g = "Imgs/En/G" + i + "/";
        Resources.Register<Sprite>(g + "Game", () => StarArt.GlassPanel(Shade(tint, 0.55f), new Color(1f, 1f, 1f, 0.55f), 30));
        Resources.Register<Sprite>(g + "Gamebg", () => ProceduralArt.Gradient(Shade(tint, 0.42f), new Color(0.07f, 0.03f, 0.16f)));
        Resources.Register<Sprite>(g + "RewardBg", () => StarArt.GlassPanel(new Color(0.12f, 0.07f, 0.3f, 0.92f), Shade(tint, 1f), 34));
        Resources.Register<Sprite>(g + "BtnSprite", () => StarArt.CandyButton(tint));
        Resources.Register<Sprite>(g + "DiaReward", () => SideGameArt.WithNativeWidth(ToolArt.GiftClosed(), 130));
        Resources.Register<Sprite>(g + "smallicon", () => ProceduralArt.Coin(64));
    }

    /// <summary>The emblem on game <paramref name="i"/>'s button in the chooser row.</summary>
    public static Sprite GameEmblem(int i) => i switch
    {
        5 => StarArt.GoldStar(),
        _ => StarArt.Tile((global::StarColor)(i % 5)),
    };

    public static void Register()
    {
        // Stands before the guard, so it runs on every call, while the registrations below happen
        // once.
        CashOutArt.Register();
        if (_registered) return;
        _registered = true;
        Resources.Register<Sprite>("Imgs/En/P1/CentreLogo", () => CashOutLook.Coin(CashOutLook.Currency.Diamond));
        Resources.Register<Sprite>("Imgs/En/P2/CentreLogo", () => CashOutLook.Coin(CashOutLook.Currency.PayPal));
        Resources.Register<Sprite>("Imgs/En/P1/GetBtn", () => CashOutLook.PillFace(CashOutLook.Pill.Primary));
        Resources.Register<Sprite>("Imgs/En/P1/AdGetBtn", () => CashOutLook.PillFace(CashOutLook.Pill.Primary));
        for (var i = 0; i < GameTints.Length; i++) RegisterGame(i);
    }
}
