using Engine;

namespace Quorvin.ToolUtil;

/// <summary>Texts, outlines and images that take a colour per language (set in the scenes).</summary>
public struct ColorText
{
    public List<Label> Texts;
    public List<Outline> Outlines;
    public List<Image> Images;
    public Color En;
    public Color PT;
    public Color Ru;
    public Color Phi;
    public Color JP;
    public Color De;
    public Color IDN;
    public Color Vi;
    public Color TW;
    public Color Kr;
    public Color Br;
    public Color MX;

    /// <summary>An entry with one colour for every language (the fields left unset would read as transparent black).</summary>
    public static ColorText Same(Color colour) => new()
    {
        Texts = new(), Outlines = new(), Images = new(),
        En = colour, PT = colour, Ru = colour, Phi = colour, JP = colour, De = colour, IDN = colour,
        Vi = colour, TW = colour, Kr = colour, Br = colour, MX = colour,
    };

    /// <summary>The colour for a language: its own field where it has one, the English one otherwise.</summary>
    public readonly Color For(LanguageType language) => language switch
    {
        LanguageType.PT => PT,
        LanguageType.Ru => Ru,
        LanguageType.Phi => Phi,
        LanguageType.JP => JP,
        LanguageType.De => De,
        LanguageType.IDN => IDN,
        LanguageType.Vi => Vi,
        LanguageType.TW => TW,
        LanguageType.Kr => Kr,
        LanguageType.Br => Br,
        LanguageType.MX => MX,
        _ => En,
    };
}
