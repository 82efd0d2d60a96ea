/*
 * Holds an editable string with a caret and an anchor index, and draws the visible slice of it
 * through a label plus caret and selection images. Update is the editing loop: it follows the
 * event system's selection, inserts typed text, runs HandleKey for the pressed keys, refreshes the
 * view and then announces a change once. Text set by code goes through SetText instead, which
 * filters and notifies by itself. UpdateView measures prefix widths, picks the window and
 * positions the decorations; IndexAt uses the same widths to turn a pointer position into an
 * index.
 */
using System.Text;

namespace Engine;

/// <summary>
/// A one-line text box. A tap focuses it (keyboard focus is <see cref="EventSystem.selected"/>); typed characters come
/// from <see cref="Input.inputString"/> and editing keys from <see cref="Input.keyPresses"/>. Enter, Escape, a tap
/// elsewhere or losing the selection ends editing. The text shown is the window of the text around the caret that
/// fits the text label.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public enum ContentType { Standard, Alphanumeric, IntegerNumber, DecimalNumber, EmailAddress, Password }
    public enum LineType { SingleLine }

    /// <summary>
    /// '@' and '.' are missing here because Validate gives them rules of their own.
    /// </summary>
    const string EmailSpecials = "!#$%&'*+-/=?^_`{|}~";

    string _text = "";
    int _limit;
    ContentType _contentType;
    Label? _textComponent;
    Label? _placeholder;
    Graphic? _focusHighlight;
    Image? _caret, _selection;

    bool _focused;
    /// <summary>
    /// Indices into _text in UTF-16 units, kept within 0 and _text.Length. Equal values mean that
    /// nothing is selected, so code that edits the text must set both.
    /// </summary>
    int _caretPos, _anchorPos;
    float _blinkStart;
    /// <summary>
    /// _pressFocused records whether the field was already being edited when the press began, which
    /// decides if a drag selects text or goes to a parent.
    /// </summary>
    bool _pressFocused, _forwardingDrag, _selectingDrag;
    Behaviour? _dragParent;

    // the shown window of the display text and its measured prefix widths
    int _drawStart, _drawEnd;
    /// <summary>
    /// Left edge of the shown text in the label's local space; the caret, the selection and IndexAt
    /// are all computed from it.
    /// </summary>
    float _shownX0;
    /// <summary>
    /// Entry k is the width of the first k characters, so there is one entry more than there are
    /// characters. The single 0 fits an empty text and keeps index 0 valid before the first
    /// measurement.
    /// </summary>
    float[] _widths = [0f];
    string? _widthsText;
    Engine.Text.TextStyle? _widthsStyle;

    public Label? textComponent { get => _textComponent; set { _textComponent = value; Refresh(); } }
    /// <summary>Shown while the text is empty.</summary>
    public Label? placeholder { get => _placeholder; set { _placeholder = value; Refresh(); } }
    /// <summary>Shown only while the field is focused (a coloured frame).</summary>
    public Graphic? focusHighlight { get => _focusHighlight; set { _focusHighlight = value; Refresh(); } }

    public LineType lineType { get; set; } = LineType.SingleLine;
    public char asteriskChar { get; set; } = '*';
    /// <summary>Blinks per second; 0 keeps the caret on.</summary>
    public float caretBlinkRate { get; set; } = 0.85f;
    public float caretWidth { get; set; } = 4f;
    public Color caretColor { get; set; } = WidgetStyle.Text;
    public Color selectionColor { get; set; } = WidgetStyle.Selection;
    public bool readOnly { get; set; }
    /// <summary>Select the whole text when the field gets focus instead of placing the caret.</summary>
    public bool onFocusSelectAll { get; set; }

    public UIEvent<string> onValueChanged { get; private set; } = new();
    /// <summary>The text when editing ends: Enter, Escape, a tap elsewhere, losing focus.</summary>
    public UIEvent<string> onEndEdit { get; private set; } = new();
    /// <summary>The text when Enter ends editing (after <see cref="onEndEdit"/>).</summary>
    public UIEvent<string> onSubmit { get; private set; } = new();

    public string text { get => _text; set => SetText(value, true); }
    public void SetTextWithoutNotify(string value) => SetText(value, false);

    /// <summary>Most characters the text may have; 0 for no limit.</summary>
    public int characterLimit
    {
        get => _limit;
        // Runs the present text through the filter again, so a lower limit cuts it at once and
        // raises onValueChanged if anything was lost.
        set { _limit = Math.Max(0, value); SetText(_text, true); }
    }

    public ContentType contentType
    {
        get => _contentType;
        set { _contentType = value; SetText(_text, true); }
    }

    public bool isFocused => _focused;

    /// <summary>
    /// -1 matches no frame, so OwnsBackKey does not report an Escape before one was pressed.
    /// </summary>
    static int _escapeFrame = -1;
    // frame numbers start again with each run
    static readonly bool _escapeFrameReset = StaticState.OnReset(() => _escapeFrame = -1);

    /// <summary>
    /// True while a field is being edited, and in the frame where Escape ended editing: a screen's back-key
    /// handler checks it so that Escape closes the keyboard focus and not the screen too.
    /// </summary>
    public static bool OwnsBackKey =>
        _escapeFrame == Time.frameCount || EventSystem.selected?.GetComponent<InputField>() is { isFocused: true };

    /// <summary>Where the caret is; setting it also drops the selection.</summary>
    public int caretPosition
    {
        get => _caretPos;
        set { _caretPos = _anchorPos = Math.Clamp(value, 0, _text.Length); ResetBlink(); Refresh(); }
    }

    /// <summary>The fixed end of the selection.</summary>
    public int selectionAnchorPosition
    {
        get => _anchorPos;
        set { _anchorPos = Math.Clamp(value, 0, _text.Length); Refresh(); }
    }

    /// <summary>The moving end of the selection (where the caret is).</summary>
    public int selectionFocusPosition
    {
        get => _caretPos;
        set { _caretPos = Math.Clamp(value, 0, _text.Length); Refresh(); }
    }

    bool HasSelection => _caretPos != _anchorPos;
    int SelMin => Math.Min(_caretPos, _anchorPos);
    int SelMax => Math.Max(_caretPos, _anchorPos);
    public string selectedText => HasSelection ? _text[SelMin..SelMax] : "";

    internal override void OnAttached()
    {
        // Scale 1 and white are neutral values, so a press or highlight leaves the field's look
        // alone.
        pressedScale = 1f;
        pressedColor = Color.White;
        highlightedColor = Color.White;
    }

    internal override void EngineAwake()
    {
        base.EngineAwake();
        Refresh();
    }

    internal override void EngineDisable()
    {
        base.EngineDisable();
        // Disabling a field during editing ends the edit, so onEndEdit is raised from here too.
        DeactivateInputField();
        _forwardingDrag = _selectingDrag = false;
    }

    internal override void AfterClone(ObjectCloner.Remap remap)
    {
        _focused = false;
        // Drops the cache key so that the clone measures its own label on the next view update.
        _widthsText = null;
        _dragParent = null;
    }

    // ---------- focus ----------

    public void ActivateInputField()
    {
        if (_focused || !IsInteractable()) return;
        ActivateAt(_text.Length);
    }

    /// <summary>
    /// Common path into editing for code, clicks and a selection made through the event system. The
    /// caret argument has no effect when onFocusSelectAll is set.
    /// </summary>
    void ActivateAt(int caret)
    {
        _focused = true;
        EventSystem.selected = gameObject;
        if (onFocusSelectAll) { _anchorPos = 0; _caretPos = _text.Length; }
        else _caretPos = _anchorPos = Math.Clamp(caret, 0, _text.Length);
        ResetBlink();
        Refresh();
    }

    public void DeactivateInputField()
    {
        if (!_focused) return;
        // Cleared before anything else, so a nested call made by a handler returns at the guard
        // above and onEndEdit is raised once per edit.
        _focused = false;
        // Only gives up the selection if this field still holds it; when another object has taken
        // it, that choice stays.
        if (EventSystem.selected == gameObject) EventSystem.selected = null;
        _anchorPos = _caretPos;
        _drawStart = 0;
        Refresh();
        onEndEdit.Invoke(_text);
    }

    /// <summary>
    /// Restarting the period puts the caret in its lit half, so it stays visible while the user
    /// types or moves it.
    /// </summary>
    void ResetBlink() => _blinkStart = Time.unscaledTime;

    // ---------- text ----------

    void SetText(string? value, bool notify)
    {
        value ??= "";
        var sb = new StringBuilder(value.Length);
        foreach (var ch in value)
        {
            if (ch is '\n' or '\r') continue;
            if (_limit > 0 && sb.Length >= _limit) break;
            if (_contentType is ContentType.Standard or ContentType.Password) { sb.Append(ch); continue; }
            // Each character is judged against what has been accepted so far, as if typed at the
            // end. For IntegerNumber "1-2" becomes "12", because the minus is not at position 0.
            var ok = Validate(sb.ToString(), sb.Length, ch);
            if (ok != '\0') sb.Append(ok);
        }
        var nv = sb.ToString();
        // The limit may cut a surrogate pair in two; the lone first half is dropped, leaving the
        // text one unit below the limit.
        if (_limit > 0 && nv.Length > 0 && char.IsHighSurrogate(nv[^1])) nv = nv[..^1];
        // Setting the same text again raises no event, which also stops a handler that writes the
        // same value back from looping.
        if (nv == _text) return;
        _text = nv;
        // The new text may be shorter than the old one, and both indices must stay valid before
        // Refresh uses them.
        _caretPos = Math.Clamp(_caretPos, 0, _text.Length);
        _anchorPos = Math.Clamp(_anchorPos, 0, _text.Length);
        Refresh();
        if (notify) onValueChanged.Invoke(_text);
    }

    /// <summary>The character to insert at <paramref name="pos"/> of <paramref name="text"/>, or '\0' when the content type refuses it.</summary>
    char Validate(string text, int pos, char ch)
    {
        // Insert calls this for every content type, so typed or pasted tabs are refused. SetText
        // skips it for Standard and Password, where they stay.
        if (char.IsControl(ch)) return '\0';
        switch (_contentType)
        {
            case ContentType.IntegerNumber:
            case ContentType.DecimalNumber:
                if (pos == 0 && text.Length > 0 && text[0] == '-') return '\0'; // nothing goes in front of the sign
                if (ch is >= '0' and <= '9') return ch;
                if (ch == '-' && pos == 0) return ch;
                // A comma counts as the decimal point and is stored as '.', and only the first one
                // is taken: "1,5,2" becomes "1.52".
                if (_contentType == ContentType.DecimalNumber && ch is '.' or ',' && !text.Contains('.')) return '.';
                return '\0';
            case ContentType.Alphanumeric:
                return IsAsciiLetterOrDigit(ch) ? ch : '\0';
            case ContentType.EmailAddress:
                if (IsAsciiLetterOrDigit(ch)) return ch;
                if (ch == '@') return text.Contains('@') ? '\0' : ch;
                if (EmailSpecials.Contains(ch)) return ch;
                if (ch == '.')
                {
                    // A space stands for a missing neighbour, so a dot may come first or last but
                    // never next to another dot.
                    var before = pos > 0 ? text[pos - 1] : ' ';
                    var after = pos < text.Length ? text[pos] : ' ';
                    return before != '.' && after != '.' ? ch : '\0';
                }
                return '\0';
            default:
                return ch;
        }
    }

    static bool IsAsciiLetterOrDigit(char c) => c is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9';

    /// <summary>Replaces the selection with what the content type and the limit let through of <paramref name="s"/>.</summary>
    bool Insert(string s)
    {
        if (readOnly) return false;
        // The selection goes first, so its length is free again under the limit. It stays deleted
        // even if none of the new characters is accepted.
        var changed = DeleteSelection();
        var t = _text;
        var pos = _caretPos;
        var sb = new StringBuilder();
        for (var i = 0; i < s.Length; i++)
        {
            var ch = s[i];
            if (ch is '\n' or '\r') continue;
            // A surrogate pair goes in whole or not at all and counts as two units: with a limit
            // of 5 and 4 units present, the loop stops here. Content types other than Standard and
            // Password skip the pair.
            var pair = char.IsHighSurrogate(ch) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]);
            var unit = pair ? 2 : 1;
            if (_limit > 0 && t.Length + sb.Length + unit > _limit) break;
            if (pair)
            {
                if (_contentType is ContentType.Standard or ContentType.Password) sb.Append(ch).Append(s[i + 1]);
                i++;
                continue;
            }
            // Builds the text as it would stand now, so that Validate sees characters accepted
            // earlier in the same paste, such as a first '@'.
            var current = t[..pos] + sb + t[pos..];
            var ok = Validate(current, pos + sb.Length, ch);
            if (ok != '\0') sb.Append(ok);
        }
        if (sb.Length > 0)
        {
            _text = t[..pos] + sb + t[pos..];
            _caretPos = _anchorPos = pos + sb.Length;
            changed = true;
        }
        return changed;
    }

    bool DeleteSelection()
    {
        // False tells Backspace and Delete to remove a single character or word instead; for a
        // read-only field DeleteRange then refuses as well.
        if (!HasSelection || readOnly) return false;
        var a = SelMin;
        _text = _text.Remove(a, SelMax - a);
        _caretPos = _anchorPos = a;
        return true;
    }

    bool DeleteRange(int from, int to)
    {
        // An empty range is normal: Backspace at index 0 asks for 0 to 0.
        if (readOnly || to <= from) return false;
        _text = _text.Remove(from, to - from);
        _caretPos = _anchorPos = from;
        return true;
    }

    /// <summary>
    /// Steps over a surrogate pair as one character. In a text of one letter and one pair (length
    /// 3), going back from 3 gives 1, and NextChar(1) gives 3.
    /// </summary>
    int PrevChar(int i) => i >= 2 && char.IsLowSurrogate(_text[i - 1]) && char.IsHighSurrogate(_text[i - 2]) ? i - 2 : Math.Max(0, i - 1);
    int NextChar(int i) => i + 1 < _text.Length && char.IsHighSurrogate(_text[i]) && char.IsLowSurrogate(_text[i + 1]) ? i + 2 : Math.Min(_text.Length, i + 1);

    /// <summary>
    /// Skips spaces, then the word before them: in "one two " index 8 leads to 4.
    /// </summary>
    int PrevWord(int i)
    {
        while (i > 0 && char.IsWhiteSpace(_text[i - 1])) i--;
        while (i > 0 && !char.IsWhiteSpace(_text[i - 1])) i--;
        return i;
    }

    /// <summary>
    /// Skips the rest of the word and the spaces after it, so in "one two" index 0 leads to 4, the
    /// start of the next word.
    /// </summary>
    int NextWord(int i)
    {
        while (i < _text.Length && !char.IsWhiteSpace(_text[i])) i++;
        while (i < _text.Length && char.IsWhiteSpace(_text[i])) i++;
        return i;
    }

    void MoveTo(int pos, bool extend)
    {
        _caretPos = Math.Clamp(pos, 0, _text.Length);
        // Leaving the anchor where it is makes the selection grow or shrink with the caret.
        if (!extend) _anchorPos = _caretPos;
    }

    public void SelectAll()
    {
        _anchorPos = 0;
        _caretPos = _text.Length;
        Refresh();
    }

    public void MoveTextStart(bool shift) { MoveTo(0, shift); ResetBlink(); Refresh(); }
    public void MoveTextEnd(bool shift) { MoveTo(_text.Length, shift); ResetBlink(); Refresh(); }

    // ---------- keyboard ----------

    protected override void Update()
    {
        if (!_focused)
        {
            // focus handed over by code through the event system
            if (EventSystem.selected != gameObject || !IsInteractable()) return;
            ActivateAt(_text.Length);
        }
        // Losing the selection or becoming non-interactable is noticed here, on the next Update,
        // and not at the moment it happens.
        if (EventSystem.selected != gameObject || !IsInteractable())
        {
            DeactivateInputField();
            return;
        }
        // Baseline for NotifyIfChanged: several edits in one frame lead to one event, and edits
        // that cancel out lead to none.
        _frameText = _text;
        var moved = false;
        var typed = Input.inputString;
        var ctrl = Input.ctrl;
        var alt = Input.GetKey(Key.LeftAlt) || Input.GetKey(Key.RightAlt);
        // control shortcuts type nothing (ctrl+alt is AltGr on some layouts and does)
        if (typed.Length > 0 && !(ctrl && !alt))
        {
            // Typed text goes in before the keys are handled, so characters that arrive in the
            // same frame as Enter are part of the submitted text.
            Insert(typed);
            moved = true;
        }
        foreach (var key in Input.keyPresses)
        {
            moved |= HandleKey(key, ctrl, Input.shift, out var ended);
            // Keys after Enter or Escape are dropped, as are those left when a handler has ended
            // the editing.
            if (ended || !_focused) break;
        }
        if (moved) ResetBlink();
        // The view is brought up to date first, so onValueChanged handlers find the label showing
        // the new text.
        Refresh();
        NotifyIfChanged();
    }

    string _frameText = "";

    // Edits of a frame are announced once, and before the end of editing that closes the frame.
    void NotifyIfChanged()
    {
        if (_text == _frameText) return;
        // Moved forward before the event, so the call at the end of Update stays silent when Enter
        // or Escape has already announced the change.
        _frameText = _text;
        onValueChanged.Invoke(_text);
    }

    /// <summary>One editing key; true when the text or the caret may have changed.</summary>
    bool HandleKey(Key key, bool ctrl, bool shift, out bool ended)
    {
        ended = false;
        switch (key)
        {
            case Key.Backspace:
                // A selection is removed by itself; only without one does the key take the
                // previous character, or the previous word with ctrl.
                if (!DeleteSelection()) DeleteRange(ctrl ? PrevWord(_caretPos) : PrevChar(_caretPos), _caretPos);
                return true;
            case Key.Delete:
                if (!DeleteSelection()) DeleteRange(_caretPos, ctrl ? NextWord(_caretPos) : NextChar(_caretPos));
                return true;
            case Key.Left:
                // Without shift a selection collapses to its left edge, and the caret moves no
                // further.
                if (HasSelection && !shift) MoveTo(SelMin, false);
                else MoveTo(ctrl ? PrevWord(_caretPos) : PrevChar(_caretPos), shift);
                return true;
            case Key.Right:
                if (HasSelection && !shift) MoveTo(SelMax, false);
                else MoveTo(ctrl ? NextWord(_caretPos) : NextChar(_caretPos), shift);
                return true;
            // With a single line, up and down have no line to go to and act as Home and End.
            case Key.Home or Key.Up:
                MoveTo(0, shift);
                return true;
            case Key.End or Key.Down:
                MoveTo(_text.Length, shift);
                return true;
            case Key.Enter:
            {
                ended = true;
                // Kept before any handler runs: one that clears the field in onEndEdit does not
                // change what onSubmit receives.
                var end = _text;
                NotifyIfChanged();
                DeactivateInputField();
                onSubmit.Invoke(end);
                return false;
            }
            case Key.Escape:
                ended = true;
                // Recorded before editing ends, so OwnsBackKey is already true for the onEndEdit
                // handlers and remains so for the rest of the frame.
                _escapeFrame = Time.frameCount;
                NotifyIfChanged();
                DeactivateInputField();
                return false;
            case Key.A when ctrl:
                _anchorPos = 0;
                _caretPos = _text.Length;
                return true;
            case Key.C when ctrl:
                // A password never reaches the clipboard from here. Copying from a read-only field
                // is allowed, while cutting below is not.
                if (HasSelection && _contentType != ContentType.Password) Clipboard.text = selectedText;
                return false;
            case Key.X when ctrl:
                if (HasSelection && _contentType != ContentType.Password && !readOnly)
                {
                    Clipboard.text = selectedText;
                    DeleteSelection();
                }
                return true;
            case Key.V when ctrl:
                // Pasting takes the same route as typing, so the content type, the limit and
                // readOnly apply and line breaks are dropped.
                Insert(Clipboard.text);
                return true;
            default:
                return false;
        }
    }

    // ---------- pointer ----------

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        // _forwardingDrag is cleared here and not in OnEndDrag, so a click that follows a
        // forwarded drag is still ignored.
        _forwardingDrag = _selectingDrag = false;
        _pressFocused = _focused;
        // A press on an unfocused field does not start editing; that waits for the click, since
        // the press may turn into a scroll.
        if (!_focused || !IsInteractable()) return;
        var i = IndexAt(e.position);
        MoveTo(i, Input.shift);
        ResetBlink();
        Refresh();
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (_forwardingDrag || !IsInteractable()) return;
        if (!_focused) ActivateAt(IndexAt(e.position));
    }

    public void OnBeginDrag(PointerEventData e)
    {
        if (!_pressFocused)
        {
            // a drag that starts on a field being read belongs to the scroll view around it
            _dragParent = ParentDragHandler();
            _forwardingDrag = true;
            // The parent was chosen for IDragHandler alone, so the begin and end interfaces are
            // tested separately.
            if (_dragParent is IBeginDragHandler b) b.OnBeginDrag(e);
            return;
        }
        _selectingDrag = _focused;
    }

    public void OnDrag(PointerEventData e)
    {
        // The parent may be disabled during the drag, so its state is checked on every event.
        if (_forwardingDrag) { if (_dragParent is IDragHandler d && _dragParent.isActiveAndEnabled) d.OnDrag(e); return; }
        if (!_selectingDrag || !_focused) return;
        // The anchor stays where the press put it. Beyond the window's ends IndexAt returns one
        // character further out, so each drag event scrolls by one character.
        MoveTo(IndexAt(e.position), true);
        ResetBlink();
        Refresh();
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (_forwardingDrag && _dragParent is IEndDragHandler h && _dragParent.isActiveAndEnabled) h.OnEndDrag(e);
        _dragParent = null;
        _selectingDrag = false;
    }

    Behaviour? ParentDragHandler()
    {
        // Starts at the parent because the field is a drag handler itself. The nearest active one
        // wins.
        for (var t = transform.parent; t != null; t = t.parent)
            foreach (var c in t.gameObject.GetComponents<Behaviour>())
                if (c is IDragHandler && c.isActiveAndEnabled) return c;
        return null;
    }

    /// <summary>The caret index nearest to a world point, one past the shown window when beyond its ends.</summary>
    int IndexAt(Vector2 world)
    {
        if (_textComponent == null) return _text.Length;
        // Brings the widths and the window in line with the current text before they are searched.
        UpdateView();
        var local = _textComponent.transform.InverseTransformPoint(new Vector3(world.X, world.Y, 0));
        // Distance from the left edge of the shown text, comparable with prefix widths once w0 is
        // taken off.
        var x = local.X - _shownX0;
        var w0 = _widths[_drawStart];
        if (x < 0 && _drawStart > 0) return PrevChar(_drawStart);
        if (x > _widths[_drawEnd] - w0 && _drawEnd < _text.Length) return NextChar(_drawEnd);
        var best = _drawStart;
        var bestDist = float.MaxValue;
        for (var k = _drawStart; k <= _drawEnd; k++)
        {
            if (InsidePair(k)) continue;
            var d = MathF.Abs(_widths[k] - w0 - x);
            // Picks the closest gap between characters: for widths 0, 10, 20 and x = 14 the
            // distances are 14, 4 and 6, so index 1. A tie keeps the lower index.
            if (d < bestDist) { bestDist = d; best = k; }
        }
        return best;
    }

    bool InsidePair(int i) => i > 0 && i < _text.Length && char.IsLowSurrogate(_text[i]) && char.IsHighSurrogate(_text[i - 1]);

    // ---------- drawing ----------

    string DisplayText() => _contentType == ContentType.Password ? new string(asteriskChar, _text.Length) : _text;

    void Refresh()
    {
        // Does nothing before the object is awake, so properties can be set in any order;
        // EngineAwake then draws the result.
        if (gameObject_ == null || !awoken) return;
        UpdateView();
    }

    protected override void LateUpdate()
    {
        if (_textComponent == null) return;
        // Runs each frame because the blink phase, the label's size and its style can change
        // without any edit.
        UpdateView();
    }

    void UpdateView()
    {
        var label = _textComponent;
        if (_placeholder != null) _placeholder.enabled = _text.Length == 0;
        if (_focusHighlight != null) _focusHighlight.enabled = _focused;
        if (label == null) return;
        // Typed markup must appear as plain characters, or the shown text would no longer match
        // the measured prefixes.
        if (label.supportRichText) label.supportRichText = false;
        if (label.horizontalOverflow != HorizontalWrapMode.Overflow) label.horizontalOverflow = HorizontalWrapMode.Overflow;

        var display = DisplayText();
        // The order is fixed: the window needs the widths, and the slice needs the window. A
        // password display has one character per text unit, so indices fit both strings.
        MeasurePrefixes(label, display);
        UpdateWindow(label.transform.rect.width);
        var shown = display[_drawStart.._drawEnd];
        label.text = shown;

        var r = label.transform.rect;
        // Reads the alignment as a 3 by 3 table: value 5 gives column 2 and row 1, that is right
        // and middle.
        var col = (int)label.alignment % 3;
        var row = (int)label.alignment / 3;
        var shownWidth = _widths[_drawEnd] - _widths[_drawStart];
        // For a rect from 0 to 200 and 80 of shown text, the left edge is 0, 60 or 120.
        _shownX0 = col == 0 ? r.xMin : col == 1 ? r.center.X - shownWidth / 2 : r.xMax - shownWidth;
        var lineH = label.fontSize * 1.2f;
        var midY = row == 0 ? r.yMax - lineH / 2 : row == 1 ? r.center.Y : r.yMin + lineH / 2;

        EnsureDecorations(label);
        var period = caretBlinkRate > 0 ? 1f / caretBlinkRate : 0f;
        // The caret is lit for the first half of each period: 0.85 blinks per second give about
        // 1.18 s, lit for 0.59 s.
        var blinkOn = period <= 0 || (Time.unscaledTime - _blinkStart) % period < period / 2;
        var caretOn = _focused && !HasSelection && blinkOn && !readOnly;
        if (_caret != null)
        {
            if (_caret.enabled != caretOn) _caret.enabled = caretOn;
            if (caretOn)
            {
                var cx = _shownX0 + _widths[Math.Clamp(_caretPos, _drawStart, _drawEnd)] - _widths[_drawStart];
                _caret.color = caretColor;
                SetRect(_caret.transform, label.transform, new Vector2(cx, midY), new Vector2(caretWidth, lineH));
            }
        }
        if (_selection != null)
        {
            // Cuts the selection to the shown part; if it lies wholly outside, both ends meet and
            // nothing is drawn.
            var a = Math.Clamp(SelMin, _drawStart, _drawEnd);
            var b = Math.Clamp(SelMax, _drawStart, _drawEnd);
            var selOn = _focused && HasSelection && b > a;
            if (_selection.enabled != selOn) _selection.enabled = selOn;
            if (selOn)
            {
                var x0 = _shownX0 + _widths[a] - _widths[_drawStart];
                var x1 = _shownX0 + _widths[b] - _widths[_drawStart];
                _selection.color = selectionColor;
                SetRect(_selection.transform, label.transform, new Vector2((x0 + x1) / 2, midY), new Vector2(x1 - x0, lineH));
            }
        }
    }

    // Places a decoration by its centre given in the label's local space.
    static void SetRect(Transform t, Transform label, Vector2 centre, Vector2 size)
    {
        // Size and position are written only when they differ, as this runs every frame.
        if (t.sizeDelta != size) t.sizeDelta = size;
        var world = label.TransformPoint(new Vector3(centre.X, centre.Y, 0));
        // The caret is a child of the label but the selection is usually its sibling, so the point
        // goes through world space into the decoration's own parent.
        var local = t.parent != null ? t.parent.InverseTransformPoint(world) : world;
        var want = new Vector3(local.X, local.Y, t.localPosition.Z);
        if (Vector3.DistanceSquared(t.localPosition, want) > 1e-6f) t.localPosition = want;
    }

    void EnsureDecorations(Label label)
    {
        if (_caret == null)
        {
            var go = new GameObject("Caret", label.transform);
            // Keeps a layout group from treating the caret as a child to place. With raycasts off
            // as well, presses go to the field beneath.
            go.AddComponent<LayoutElement>().ignoreLayout = true;
            _caret = WidgetBuild.AddImage(go, null, caretColor, raycast: false);
            _caret.enabled = false;
        }
        if (_selection == null)
        {
            // behind the text: a sibling just before the label
            var parent = label.transform.parent ?? label.transform;
            var go = new GameObject("Selection", parent);
            // Taking the label's index moves the label one place back, so the selection is drawn
            // first. Without a parent the selection becomes the label's child.
            if (parent != label.transform) go.transform.SetSiblingIndex(label.transform.GetSiblingIndex());
            go.AddComponent<LayoutElement>().ignoreLayout = true;
            _selection = WidgetBuild.AddImage(go, null, selectionColor, raycast: false);
            _selection.enabled = false;
        }
    }

    void MeasurePrefixes(Label label, string display)
    {
        // Measures on one unwrapped line at the real font size. The fixed alignment keeps a mere
        // alignment change from spoiling the cache.
        var style = label.CurrentStyle with { Wrap = false, RichText = false, BestFit = false, Alignment = TextAnchor.MiddleLeft };
        if (display == _widthsText && style == _widthsStyle) return;
        // Each prefix is measured whole, so a new text of n characters costs up to n measurements;
        // the cache check above spares unchanged frames.
        var w = new float[display.Length + 1];
        for (var i = 1; i <= display.Length; i++)
        {
            // a half surrogate pair has no width of its own
            w[i] = char.IsHighSurrogate(display[i - 1]) && i < display.Length ? w[i - 1]
                : Engine.Text.TextRenderer.Measure(display[..i], style, float.PositiveInfinity).Width;
        }
        _widths = w;
        _widthsText = display;
        _widthsStyle = style;
    }

    /// <summary>Picks the part of the text that fits <paramref name="width"/>: from the start when not editing, else around the caret.</summary>
    void UpdateWindow(float width)
    {
        var len = _widths.Length - 1;
        // Without a usable width, as before the label has been laid out, the whole text counts as
        // shown.
        if (width <= 0) { _drawStart = 0; _drawEnd = len; return; }
        // While editing, the old start is kept, so the window scrolls only when the caret would
        // leave it.
        var s = _focused ? Math.Clamp(_drawStart, 0, len) : 0;
        if (_focused)
        {
            var c = Math.Clamp(_caretPos, 0, len);
            // Example: characters 10 wide, width 50, start 0, caret moved to 8. The start advances
            // to 3, and the end below then reaches 8.
            if (c < s) s = c;
            while (s < c && _widths[c] - _widths[s] > width) s++;
        }
        while (InsidePairOf(s, len)) s++;
        var e = s;
        while (e < len && _widths[e + 1] - _widths[s] <= width) e++;
        // At the end of the text the start moves back while there is room, so deleting does not
        // leave a gap on the right.
        if (e == len)
            while (s > 0 && _widths[len] - _widths[s - 1] <= width) s--;
        while (InsidePairOf(s, len)) s--;
        while (InsidePairOf(e, len)) e--;
        _drawStart = s;
        // Keeps the end from falling before the start, which would make the slice in UpdateView
        // throw.
        _drawEnd = Math.Max(s, e);
    }

    /// <summary>
    /// Like InsidePair, but bounded by the measured length as well as by the text.
    /// </summary>
    bool InsidePairOf(int i, int len) => i > 0 && i < len && i < _text.Length && char.IsLowSurrogate(_text[i]) && char.IsHighSurrogate(_text[i - 1]);

    // ---------- default look ----------

    /// <summary>A rounded white field with a grey frame (the accent colour while focused), a placeholder and a text.</summary>
    public static InputField Create(Transform parent, Vector2 size, string placeholder = "", ContentType contentType = ContentType.Standard)
    {
        using (Runtime.Batch())
        {
            var root = WidgetBuild.Root(parent, "Input Field", size);
            // A corner cannot be rounder than half the height: a field 40 high gets a radius of 20
            // at most.
            var radius = MathF.Min(WidgetStyle.CornerRadius, size.Y / 2f);
            var bg = WidgetBuild.AddImage(root, WidgetSprites.RoundedRect(radius, WidgetStyle.FieldBackground, WidgetStyle.FieldBorder, 3f), Color.White);
            var field = root.AddComponent<InputField>();

            var focus = WidgetBuild.Stretched(root.transform, "Focus");
            var focusImage = WidgetBuild.AddImage(focus, WidgetSprites.RoundedRect(radius, Color.Clear, WidgetStyle.Accent, 4f), Color.White, raycast: false);

            // Side padding is 8% of the width, up to 28: a width of 200 gives 16, and 400 gives
            // 28.
            var pad = MathF.Min(28f, size.X * 0.08f);
            var area = WidgetBuild.Stretched(root.transform, "Text Area", pad, 6, pad, 6);
            area.AddComponent<RectMask>();
            var fontSize = MathF.Min(WidgetStyle.FontSize, size.Y * 0.5f);

            var ph = WidgetBuild.Stretched(area.transform, "Placeholder");
            var phLabel = WidgetBuild.AddLabel(ph, placeholder, fontSize, WidgetStyle.Placeholder, TextAnchor.MiddleLeft);
            phLabel.horizontalOverflow = HorizontalWrapMode.Overflow;

            var txt = WidgetBuild.Stretched(area.transform, "Text");
            var label = WidgetBuild.AddLabel(txt, "", fontSize, WidgetStyle.Text, TextAnchor.MiddleLeft);
            label.breakHintSpaces = false; // typed text keeps every space the player typed
            label.horizontalOverflow = HorizontalWrapMode.Overflow;
            label.supportRichText = false;

            field.targetGraphic = bg;
            // Backing fields are set instead of the properties, so no setter calls Refresh or
            // SetText while only some of the parts are in place.
            field._textComponent = label;
            field._placeholder = phLabel;
            field._focusHighlight = focusImage;
            field._contentType = contentType;
            focusImage.enabled = false;
            return field;
        }
    }
}
