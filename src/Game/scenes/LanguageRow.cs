using Engine;
using Quorvin.ToolUtil;

namespace Game.Scenes;

/// <summary>
/// A row of labels laid out left to right that mirrors itself for a right-to-left language (its
/// children swap sides about the row's centre, left- and right-aligned labels swap alignment, an
/// arrow label points the other way), and back when the language changes again. A child keeps its
/// own inside unless it carries a row of its own.
/// </summary>
public class LanguageRow : Behaviour
{
    readonly List<(Transform t, float x, TextAnchor? align, string? arrow)> _laidOut = new();
    bool _mirrored;

    protected override void Start()
    {
        for (var i = 0; i < transform.childCount; i++)
        {
            var c = transform.GetChild(i);
            var label = c.GetComponent<Label>();
            _laidOut.Add((c, c.anchoredPosition.X, label?.alignment, label != null && IsArrow(label.text) ? label.text : null));
        }
        Apply();
        MessageCenter.AddMsgListener(MessageNames.AmendInitLanguageTool, OnLanguage);
    }

    protected override void OnDestroy() => MessageCenter.RemoveMsgListener(MessageNames.AmendInitLanguageTool, OnLanguage);

    void OnLanguage(MessageEntity? msg) => Apply();

    void Apply()
    {
        _mirrored = LanguageManager.IsRightToLeft(LanguageManager.Instance.LanguageKey);
        foreach (var (t, x, align, arrow) in _laidOut)
        {
            if (!EngineObject.IsAlive(t)) continue;
            var p = t.anchoredPosition;
            t.anchoredPosition = new Vector2(_mirrored ? -x : x, p.Y);
            if (t.GetComponent<Label>() is not { } label) continue;
            if (align is { } a) label.alignment = _mirrored ? Mirror(a) : a;
            if (arrow != null) label.text = _mirrored ? Turned(arrow) : arrow;
        }
    }

    /// <summary>Whether the row is laid out right to left now.</summary>
    public bool Mirrored => _mirrored;

    const string Arrows = "→←⇒⇐▶◀►◄";

    static bool IsArrow(string text) => text.Trim().Length > 0 && text.All(c => c == ' ' || Arrows.Contains(c));

    static string Turned(string arrow) => string.Concat(arrow.Select(c =>
    {
        var i = Arrows.IndexOf(c);
        return i < 0 ? c : Arrows[i ^ 1];
    }));

    static TextAnchor Mirror(TextAnchor a)
    {
        int col = (int)a % 3, row = (int)a / 3;
        return (TextAnchor)(row * 3 + (2 - col));
    }
}
