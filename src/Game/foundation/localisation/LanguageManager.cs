using System.Globalization;
using System.Text;
using System.Text.Json;
using Engine;
using ExcelData;

namespace Quorvin.ToolUtil;

/// <summary>
/// The language store of the run: the table keyed by English text, the current language and its
/// stored choice. Lookups never fail: a text the table lacks comes back as its key.
/// </summary>
public class LanguageManager : SingletonMono<LanguageManager>
{
    public const string ConfigPath = "DataAssets/LanguageConfig";
    public const string LanguageTypeKey = "AmendInitLanguageType";
    const string Tag = "<Quorvin>  LanguageManager ";

    /// <summary>Where the table text comes from; tests put a table of their own here.</summary>
    internal static Func<string?> ReadTable = () => Resources.Load<TextAsset>(ConfigPath)?.text;

    public readonly Dictionary<string, ExcelItem> DicLanguageManager = new(StringComparer.Ordinal);

    LanguageType _languageKey = LanguageType.En;
    bool _tableLoaded;

    /// <summary>The current language; the engine shapes text for it (faces, CJK region, direction).</summary>
    public LanguageType LanguageKey
    {
        get => _languageKey;
        set
        {
            _languageKey = Known(value);
            Label.DefaultLanguage = TextLanguageOf(_languageKey);
            // the Japanese column comes with a space after every character (see GetTextByKey): line-break hints
            Label.DefaultBreakHintSpaces = _languageKey == LanguageType.JP;
        }
    }

    /// <summary>The stored choice when there is one (copied into <see cref="LanguageKey"/>), else the current language.</summary>
    public LanguageType LanguageType
    {
        get
        {
            if (Prefs.HasKey(LanguageTypeKey)) LanguageKey = (LanguageType)Prefs.GetInt(LanguageTypeKey);
            return LanguageKey;
        }
    }

    protected override void Awake()
    {
        LanguageKey = LanguageType.En;
        EnsureTable();
    }

    // made during a scene build, the store wakes only when the build ends: a lookup before that loads the table itself
    void EnsureTable()
    {
        if (_tableLoaded) return;
        _tableLoaded = true;
        var table = ParseTable(ReadTable());
        if (table == null) return;
        foreach (var row in table._dataArray)
        {
            if (row?.Items == null || row.Items.Count == 0 || row.Items[0] == null) continue;
            // the first row of a key wins
            DicLanguageManager.TryAdd(row.Items[0], row);
        }
    }

    internal static ExcelManager? ParseTable(string? json)
    {
        if (string.IsNullOrEmpty(json))
        {
            LogUtility.instance.Log(Tag + "no language table at " + ConfigPath);
            return null;
        }
        try
        {
            var table = JsonSerializer.Deserialize<ExcelManager>(json, JsonMapper.Options);
            if (table?._dataArray != null) return table;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            LogUtility.instance.Log(Tag + "language table unreadable: " + e.Message);
            return null;
        }
        LogUtility.instance.Log(Tag + "language table unreadable");
        return null;
    }

    public void SetLanguage(LanguageType language)
    {
        LanguageKey = language;
        LogUtility.instance.Log(Tag + "SetLanguage " + LanguageKey);
        Prefs.SetInt(LanguageTypeKey, (int)LanguageKey);
        MessageCenter.DispatchMessage(MessageNames.AmendInitLanguageTool);
    }

    /// <summary>The text of <paramref name="key"/> in the current language, or the key.</summary>
    public string GetTextByKey(string key)
    {
        key ??= "";
        EnsureTable();
        if (!DicLanguageManager.TryGetValue(key, out var row)) return key;
        var column = (int)LanguageKey;
        // a short row reads as empty cells
        var result = column < row.Items.Count ? row.Items[column] ?? "" : "";
        if (LanguageKey == LanguageType.JP) result = SpaceOut(result);
        if (string.IsNullOrEmpty(result))
        {
            LogUtility.instance.Log("-----------LanguageManager--------------------------");
            LogUtility.instance.Log(key + " = null !!!!!!!!!!!!!!!!!!!!!!");
            LogUtility.instance.Log("-----------LanguageManager--------------------------");
            return key;
        }
        return result;
    }

    /// <summary>The text of <paramref name="key"/> with <paramref name="value"/> in place of its first "*";
    /// the key itself when the text has no "*".</summary>
    public string GetTextByKey(string key, string value)
    {
        key ??= "";
        var text = GetTextByKey(key);
        if (!text.Contains('*'))
        {
            LogUtility.instance.Log("-----------------------------LanguageManager--------------------------");
            LogUtility.instance.Log(key + " * null !!!!!!!!!!!!!!!!!!!!!!" + text);
            return key;
        }
        var pieces = text.Split('*');
        return pieces[0] + value + pieces[1];
    }

    /// <summary>The sprite "Imgs/" + language + "/" + key, else the English one, else none.</summary>
    public Sprite? GetImgByKey(string key)
    {
        return Resources.Load<Sprite>("Imgs/" + LanguageKey + "/" + key) ?? Resources.Load<Sprite>("Imgs/En/" + key);
    }

    /// <summary>Japanese texts are set with a space after every character (a surrogate pair is one character).</summary>
    static string SpaceOut(string text)
    {
        if (text.Length == 0) return text;
        var sb = new StringBuilder(text.Length * 2);
        var e = StringInfo.GetTextElementEnumerator(text);
        while (e.MoveNext()) sb.Append(e.GetTextElement()).Append(' ');
        return sb.ToString();
    }

    /// <summary>Whether the language is written right to left (rows of labels mirror for it).</summary>
    public static bool IsRightToLeft(LanguageType language) => language == LanguageType.Ar;

    /// <summary>An index outside the table's columns reads as English.</summary>
    internal static LanguageType Known(LanguageType language) =>
        Enum.IsDefined(language) ? language : LanguageType.En;

    /// <summary>The language tag the text engine shapes a UI language with.</summary>
    public static string TextLanguageOf(LanguageType language) => language switch
    {
        LanguageType.ID or LanguageType.IDN => "id",
        LanguageType.PT => "pt-PT",
        LanguageType.JP => "ja",
        LanguageType.Thai => "th",
        LanguageType.Ru => "ru",
        LanguageType.My => "ms",
        LanguageType.Vi => "vi",
        LanguageType.Ar => "ar",
        LanguageType.Tr => "tr",
        LanguageType.Phi => "fil",
        LanguageType.CN => "zh-Hans",
        LanguageType.De => "de",
        LanguageType.Es => "es-ES",
        LanguageType.Fr => "fr",
        LanguageType.TW => "zh-Hant",
        LanguageType.Kr => "ko",
        LanguageType.Br => "pt-BR",
        LanguageType.MX => "es-MX",
        _ => "en",
    };
}
