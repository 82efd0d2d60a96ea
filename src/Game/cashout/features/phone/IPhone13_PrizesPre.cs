/*
 * Init stores a row's needed amount and its panel, and RefreshUI redraws the bar and count from
 * the panel's current GetCash, so a changed balance shows only after another RefreshUI call.
 */
using Engine;

namespace Quorvin.CashOut;

/// <summary>One prize row of the phone panel: the phone's picture and name, and the pieces held against the pieces it needs.</summary>
public class IPhone13_PrizesPre : Behaviour
{
    public Image? Img;
    public Image? Fill;
    public Label? Name;
    public Label? FillText;
    public double _value;
    [OptionalField("set when the panel makes the row")]
    public Iphone12Panel? _iphone12Panel;

    public void Init(Sprite? img, string name, double value, Iphone12Panel iphone12Panel)
    {
        if (Img != null)
        {
            Img.sprite = img;
            Img.preserveAspect = true;
        }
        if (Name != null) Name.text = name;
        _value = value;
        _iphone12Panel = iphone12Panel;
        // Must come last: it reads the _value and _iphone12Panel assigned just above.
        RefreshUI();
    }

    public void RefreshUI()
    {
        // Without a panel, the row counts as holding 0 pieces.
        var pieces = _iphone12Panel != null ? _iphone12Panel.GetCash() : 0;
        if (Fill != null) Fill.fillAmount = Iphone13_RedeemPre.Part(pieces, _value);
        if (FillText != null)
            FillText.text = CashOutInstance.Instance.ShowIphoneText(pieces, 2) + "/" + CashOutInstance.Instance.ShowIphoneText(_value, 0);
    }
}
