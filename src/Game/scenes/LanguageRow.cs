using Engine;
using Quorvin.ToolUtil;

namespace Game.Scenes;

/// <summary>
/// A row of labels laid out left to right that mirrors itself for a right-to-left language (its
/// children swap sides about the row's centre, left- and right-aligned labels swap alignment), and
/// back when the language changes again.
/// </summary>
public class LanguageRow : Behaviour
{
    readonly List<(Transform t, float x, TextAnchor? align)> _laidOut = new();
    bool _mirrored;

    protected override void Start()
    {
        for (var i = 0; i < transform.childCount; i++)
        {
            var c = transform.GetChild(i);
            _laidOut.Add((c, c.anchoredPosition.X, c.GetComponent<Label>()?.alignment));
        }
        Apply();
        MessageCenter.AddMsgListener(MessageNames.AmendInitLanguageTool, OnLanguage);
    }

    protected override void OnDestroy() => MessageCenter.RemoveMsgListener(MessageNames.AmendInitLanguageTool, OnLanguage);

    void OnLanguage(MessageEntity? msg) => Apply();

    void Apply()
    {
        _mirrored = LanguageManager.IsRightToLeft(LanguageManager.Instance.LanguageKey);
        foreach (var (t, x, align) in _laidOut)
        {
            if (!EngineObject.IsAlive(t)) continue;
            var p = t.anchoredPosition;
            t.anchoredPosition = new Vector2(_mirrored ? -x : x, p.Y);
            if (align is { } a && t.GetComponent<Label>() is { } label) label.alignment = _mirrored ? Mirror(a) : a;
        }
    }

    /// <summary>Whether the row is laid out right to left now.</summary>
    public bool Mirrored => _mirrored;

    static TextAnchor Mirror(TextAnchor a)
    {
        int col = (int)a % 3, row = (int)a / 3;
        return (TextAnchor)(row * 3 + (2 - col));
    }
}
