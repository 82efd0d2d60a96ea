using Engine;
using Quorvin.Ad;

namespace Quorvin.ToolUtil;

/// <summary>
/// Localises objects by their names without code: "Prefix-Key" shows the text of Key, "Prefix-Key=Value"
/// the text of Key with Value in place of its "*", and on an image "Prefix-Name" (or "Prefix-Name#1", at
/// native size) the sprite <see cref="Path"/> + Name. It also re-colours listed texts, outlines and
/// images per language. The first one to wake settles the language of the run.
/// </summary>
public class LanguageTool : Behaviour
{
    const string Tag = "<Quorvin>  LanguageTool ";

    /// <summary>Put in front of every sprite key this component resolves.</summary>
    public string Path = "";

    /// <summary>The language this component chose at the first launch.</summary>
    public LanguageType LanguageType;

    public List<GameObject> _amendTargets = new();
    public ColorText[] _colorTexts = [];

    /// <summary>True once the language of the run has been settled.</summary>
    public static bool IsLanguageToolBool;
    static readonly bool _isLanguageToolBoolReset = StaticState.OnReset(() => IsLanguageToolBool = false);

    static readonly Dictionary<string, LanguageType> CountryLanguages = new(StringComparer.Ordinal)
    {
        ["US"] = LanguageType.En,
        ["PT"] = LanguageType.PT,
        ["JP"] = LanguageType.JP,
        ["TH"] = LanguageType.Thai,
        ["RU"] = LanguageType.Ru,
        ["VN"] = LanguageType.Vi,
        ["PH"] = LanguageType.Phi,
        ["DE"] = LanguageType.De,
        ["ID"] = LanguageType.IDN,
        ["ES"] = LanguageType.Es,
        ["FR"] = LanguageType.Fr,
        ["TW"] = LanguageType.TW,
        ["KR"] = LanguageType.Kr,
        ["BR"] = LanguageType.Br,
        ["MX"] = LanguageType.MX,
    };

    /// <summary>The language a device country selects at the first launch; English for any other code.</summary>
    public static LanguageType LanguageOfCountry(string? country) =>
        country != null && CountryLanguages.TryGetValue(country, out var l) ? l : LanguageType.En;

    protected override void Awake()
    {
        // colours the scene left unset (alpha 0) for Brazil and Mexico take the English ones
        for (var i = 0; i < _colorTexts.Length; i++)
        {
            if (_colorTexts[i].Br.a == 0) _colorTexts[i].Br = _colorTexts[i].En;
            if (_colorTexts[i].MX.a == 0) _colorTexts[i].MX = _colorTexts[i].En;
        }

        if (IsLanguageToolBool) return;
        IsLanguageToolBool = true;
        var manager = LanguageManager.Instance;
        if (Prefs.HasKey(LanguageManager.LanguageTypeKey))
        {
            manager.SetLanguage((LanguageType)Prefs.GetInt(LanguageManager.LanguageTypeKey));
            return;
        }
        var country = CAd.instance.getCountry();
        LogUtility.instance.Log(Tag + "country " + country);
        LanguageType = LanguageOfCountry(country);
        Prefs.SetInt(LanguageManager.LanguageTypeKey, (int)LanguageType);
        manager.SetLanguage(LanguageType);
    }

    protected override void Start()
    {
        Relocalise();
        MessageCenter.AddMsgListener(MessageNames.AmendInitLanguageTool, AmendInitLanguageTool);
    }

    protected override void OnDestroy()
    {
        MessageCenter.RemoveMsgListener(MessageNames.AmendInitLanguageTool, AmendInitLanguageTool);
    }

    public void AmendInitLanguageTool(MessageEntity? msg) => Relocalise();

    void Relocalise()
    {
        if (transform.childCount > 0 || _amendTargets.Count > 0)
        {
            foreach (var t in GetAllChildObjs()) AlterTarget(t);
            AmendAllTargets();
            AmendAllTestColor();
            return;
        }
        foreach (var go in GetAllSceneObjectsWithInactive()) AlterTarget(go);
    }

    /// <summary>This object and every object below it, hidden ones included.</summary>
    List<GameObject> GetAllChildObjs() => transform.DepthFirst(true).Select(t => t.gameObject).ToList();

    void AmendAllTargets()
    {
        foreach (var target in _amendTargets)
            if (target != null) AlterTarget(target);
    }

    /// <summary>Every object of the loaded scenes, hidden ones included; templates are not in a scene.</summary>
    static List<GameObject> GetAllSceneObjectsWithInactive()
    {
        var roots = SceneManager.GetActiveScene().GetRootGameObjects().Concat(SceneManager.PersistentScene.GetRootGameObjects());
        return roots.SelectMany(r => r.transform.DepthFirst(true)).Select(t => t.gameObject).ToList();
    }

    /// <summary>Fills one object from its name (see the class summary); names without "-" are left alone.</summary>
    public void AlterTarget(GameObject target)
    {
        if (target == null) return;
        var objectName = target.name;
        if (!objectName.Contains('-')) return;
        var entry = objectName.Split('-')[1];
        var label = target.GetComponent<Label>();
        if (label != null)
        {
            var parts = entry.Split('=');
            label.text = parts.Length < 2
                ? LanguageMgr.Instance.GetValueToKey(entry)
                : LanguageMgr.Instance.GetValueToKey(parts[0], parts[1]);
        }
        var image = target.GetComponent<Image>();
        if (image != null)
        {
            var hash = entry.IndexOf('#');
            if (hash < 0) image.sprite = LanguageMgr.Instance.GetImg(Path + entry);
            else
            {
                image.sprite = LanguageMgr.Instance.GetImg(Path + entry[..hash]);
                image.SetNativeSize();
            }
        }
    }

    void AmendAllTestColor()
    {
        var language = LanguageManager.Instance.LanguageType;
        foreach (var entry in _colorTexts)
        {
            var c = entry.For(language);
            if (entry.Texts != null) foreach (var t in entry.Texts) if (t != null) t.color = c;
            if (entry.Outlines != null) foreach (var o in entry.Outlines) if (o != null) o.effectColor = c;
            if (entry.Images != null) foreach (var i in entry.Images) if (i != null) i.color = c;
        }
    }

    /// <summary>The colour of entry <paramref name="index"/> for the current language; white when there is no such entry.</summary>
    public Color GetColor(int index)
    {
        if (index < 0 || index >= _colorTexts.Length)
        {
            LogUtility.instance.Log(Tag + "no colour entry " + index);
            return Color.White;
        }
        return _colorTexts[index].For(LanguageManager.Instance.LanguageType);
    }

    /// <summary><paramref name="target"/> in a colour tag of entry <paramref name="index"/>; untagged when there is no such entry.</summary>
    public string GetHtmlStringRGB(int index, string target)
    {
        if (index < 0 || index >= _colorTexts.Length)
        {
            LogUtility.instance.Log(Tag + "no colour entry " + index);
            return target;
        }
        var c = GetColor(index);
        return "<color=#" + Hex(c.r) + Hex(c.g) + Hex(c.b) + ">" + target + "</color>";
    }

    static string Hex(float channel) =>
        ((int)Math.Clamp(Math.Round(channel * 255.0, MidpointRounding.AwayFromZero), 0, 255)).ToString("X2", System.Globalization.CultureInfo.InvariantCulture);
}
