using Engine;
using Game.Art;

namespace Game.Scenes;

/// <summary>The kit's pictures by their localised names ("Imgs/En/" + name).</summary>
public static class KitArt
{
    public static readonly Color DiamondRim = new(0.35f, 0.8f, 1f);
    public static readonly Color Green = new(0.2f, 0.72f, 0.3f);
    public static readonly Color Violet = new(0.55f, 0.3f, 0.95f);

    static bool _registered;

    public static void Register()
    {
        CashOutArt.Register();
        if (_registered) return;
        _registered = true;
        Resources.Register<Sprite>("Imgs/En/P1/CentreLogo", () => CashOutArt.Diamond);
        Resources.Register<Sprite>("Imgs/En/P2/CentreLogo", () => CashOutArt.PayPalCoin);
        Resources.Register<Sprite>("Imgs/En/P1/GetBtn", () => StarArt.CandyButton(Green));
        Resources.Register<Sprite>("Imgs/En/P1/AdGetBtn", () => StarArt.CandyButton(Green));
    }
}
