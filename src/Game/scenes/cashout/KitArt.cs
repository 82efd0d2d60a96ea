using Engine;
using Game.Art;

namespace Game.Scenes;

/// <summary>The kit's pictures by their localised names ("Imgs/En/" + name).</summary>
public static class KitArt
{
    public static readonly Color Violet = new(0.55f, 0.3f, 0.95f);

    static bool _registered;

    public static void Register()
    {
        CashOutArt.Register();
        if (_registered) return;
        _registered = true;
        Resources.Register<Sprite>("Imgs/En/P1/CentreLogo", () => CashOutLook.Coin(CashOutLook.Currency.Diamond));
        Resources.Register<Sprite>("Imgs/En/P2/CentreLogo", () => CashOutLook.Coin(CashOutLook.Currency.PayPal));
        Resources.Register<Sprite>("Imgs/En/P1/GetBtn", () => CashOutLook.PillFace(CashOutLook.Pill.Primary));
        Resources.Register<Sprite>("Imgs/En/P1/AdGetBtn", () => CashOutLook.PillFace(CashOutLook.Pill.Primary));
    }
}
