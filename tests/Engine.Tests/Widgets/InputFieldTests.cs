/*
 * Checks InputField through simulated taps, drags, key presses and typed text on a headless host.
 * The constructor builds one field on a canvas, records its change and end-edit events in two
 * lists, and runs a frame before the test body starts. xUnit creates a new instance per test, so
 * text, focus and event lists start afresh. Typing reaches the field only while it has focus, so
 * tests call Focus before sending text. Dispose then handles the static Clipboard and the host.
 */
using static Engine.Tests.Widgets.WidgetTestKit;

namespace Engine.Tests.Widgets;

public sealed class InputFieldTests : IDisposable
{
    readonly HeadlessHost _host = new();
    readonly Transform _canvas = NewCanvas();
    readonly InputField _field;
    /// <summary>
    /// Filled by the listeners in order, so a test can check how many events came as well as their
    /// text.
    /// </summary>
    readonly List<string> _changes = new(), _ends = new();

    public InputFieldTests()
    {
        _field = InputField.Create(_canvas, new Vector2(700, 110), "Account number");
        _field.onValueChanged.AddListener(_changes.Add);
        _field.onEndEdit.AddListener(_ends.Add);
        _host.Frame();
    }

    public void Dispose()
    {
        // Clipboard is reached through static members, which outlive the test instance, so
        // delegates installed by one test have to be dealt with before the next.
        Clipboard.Use(null);
        _host.Dispose();
    }

    void Focus() => _host.Tap(_field.gameObject);

    void Keys(params Key[] keys)
    {
        foreach (var k in keys) _host.PressKey(k);
    }

    /// <summary>
    /// Holds the modifier around a single key press and releases it before returning; left down, it
    /// would affect the keys that follow.
    /// </summary>
    void Chord(Key modifier, Key key)
    {
        _host.HoldKey(modifier, true);
        _host.PressKey(key);
        _host.HoldKey(modifier, false);
    }

    [Fact]
    public void A_tap_focuses_and_typed_text_goes_in()
    {
        Assert.True(_field.placeholder!.enabled);
        Focus();
        Assert.True(_field.isFocused);
        Assert.Same(_field.gameObject, EventSystem.selected);

        _host.Type("12 34");
        _host.Type("5");
        Assert.Equal("12 345", _field.text);
        // Each Type call raises one change event, not one per character: five characters in the
        // first call, one in the second, two entries.
        Assert.Equal(new[] { "12 34", "12 345" }, _changes);
        Assert.Equal(6, _field.caretPosition);
        Assert.False(_field.placeholder.enabled);
        Assert.Equal("12 345", _field.textComponent!.text);
    }

    [Fact]
    public void Text_waits_for_focus()
    {
        _host.Type("abc");
        Assert.Equal("", _field.text);
    }

    /// <summary>
    /// Filtering depends on what is already accepted. For the integer row, "-12a3-4.5" keeps the
    /// leading minus and drops the letter, the later minus and the dot, giving "-12345". The
    /// decimal row keeps only the first dot and drops the comma; the email row drops the space, the
    /// second @ and the doubled dot.
    /// </summary>
    [Theory]
    [InlineData(InputField.ContentType.Standard, "a b<c>é", "a b<c>é")]
    [InlineData(InputField.ContentType.IntegerNumber, "-12a3-4.5", "-12345")]
    [InlineData(InputField.ContentType.DecimalNumber, "-1.2.3,4x", "-1.234")]
    [InlineData(InputField.ContentType.EmailAddress, "ab c@d@e..f_1", "abc@de.f_1")]
    [InlineData(InputField.ContentType.Alphanumeric, "a-b_c 1!Z", "abc1Z")]
    [InlineData(InputField.ContentType.Password, "pw 1", "pw 1")]
    public void The_content_type_filters_typed_characters(InputField.ContentType type, string typed, string expected)
    {
        _field.contentType = type;
        Focus();
        // Sent one character at a time, so each is judged against the text accepted before it.
        foreach (var ch in typed) _host.Type(ch.ToString());
        Assert.Equal(expected, _field.text);
        // A password shows one asterisk per character while the text property keeps the real
        // characters.
        var shown = type == InputField.ContentType.Password ? new string('*', expected.Length) : expected;
        Assert.Equal(shown, _field.textComponent!.text);
    }

    [Fact]
    public void Numbers_take_no_digit_in_front_of_the_sign()
    {
        _field.contentType = InputField.ContentType.IntegerNumber;
        Focus();
        _host.Type("-5");
        // Puts the caret before the minus, where accepting the 7 would make "7-5".
        Keys(Key.Home);
        _host.Type("7");
        Assert.Equal("-5", _field.text);
    }

    [Fact]
    public void The_character_limit_holds_for_typing_pasting_and_setting()
    {
        _field.characterLimit = 5;
        Focus();
        _host.Type("abcdefgh");
        Assert.Equal("abcde", _field.text);

        // Two deletions leave "abc", so with a limit of 5 only "XY" of the four pasted characters
        // fits.
        Keys(Key.Backspace, Key.Backspace);
        Clipboard.text = "XYZW";
        Chord(Key.LeftControl, Key.V);
        Assert.Equal("abcXY", _field.text);

        _field.text = "0123456789";
        Assert.Equal("01234", _field.text);
    }

    [Fact]
    public void Editing_keys_move_and_delete()
    {
        Focus();
        _host.Type("abcdef");
        Keys(Key.Left, Key.Left, Key.Backspace); // abc|ef
        Assert.Equal(("abcef", 3), (_field.text, _field.caretPosition));
        Keys(Key.Delete); // abc|f
        Keys(Key.Home);
        // The text is "abcf" with the caret at 0, so ">" goes in front; End then moves past the
        // "f" before "<" is typed.
        _host.Type(">");
        Keys(Key.End);
        _host.Type("<");
        Assert.Equal(">abcf<", _field.text);
    }

    [Fact]
    public void Typing_replaces_the_selection()
    {
        Focus();
        _host.Type("hello world");
        _host.HoldKey(Key.LeftShift, true);
        // The caret starts after the last character, so five steps left with shift held cover
        // exactly "world".
        Keys(Key.Left, Key.Left, Key.Left, Key.Left, Key.Left);
        _host.HoldKey(Key.LeftShift, false);
        Assert.Equal("world", _field.selectedText);
        _host.Type("there");
        Assert.Equal("hello there", _field.text);

        Chord(Key.LeftControl, Key.A);
        Keys(Key.Backspace);
        Assert.Equal("", _field.text);
    }

    [Fact]
    public void Copy_cut_and_paste_go_through_the_clipboard()
    {
        var board = "";
        // Routing the clipboard through a local variable lets the test see what was copied and
        // choose what gets pasted.
        Clipboard.Get = () => board;
        Clipboard.Set = s => board = s;
        Focus();
        _host.Type("card 4242");
        Chord(Key.LeftControl, Key.A);
        Chord(Key.LeftControl, Key.C);
        Assert.Equal("card 4242", board);
        Assert.Equal("card 4242", _field.text);

        // Moves the caret to the end after select-all, so the four shifted steps select just
        // "4242".
        Keys(Key.End);
        _host.HoldKey(Key.LeftShift, true);
        Keys(Key.Left, Key.Left, Key.Left, Key.Left);
        _host.HoldKey(Key.LeftShift, false);
        Chord(Key.LeftControl, Key.X);
        Assert.Equal(("4242", "card "), (board, _field.text));

        // pasted text is filtered like typed text
        _field.contentType = InputField.ContentType.IntegerNumber;
        board = "12 ab-34";
        // The minus in "12 ab-34" is dropped because digits precede it. The expected text holds
        // nothing of the leftover "card ", so those letters must not survive the switch to
        // integers and the paste.
        Chord(Key.LeftControl, Key.V);
        Assert.Equal("1234", _field.text);
    }

    [Fact]
    public void A_password_is_neither_copied_nor_cut()
    {
        Clipboard.text = "before";
        _field.contentType = InputField.ContentType.Password;
        Focus();
        _host.Type("secret");
        Chord(Key.LeftControl, Key.A);
        Chord(Key.LeftControl, Key.C);
        Chord(Key.LeftControl, Key.X);
        // Both halves matter: the clipboard keeps its earlier text, and the cut leaves the
        // password whole.
        Assert.Equal(("before", "secret"), (Clipboard.text, _field.text));
    }

    [Fact]
    public void Enter_ends_editing()
    {
        var submitted = new List<string>();
        _field.onSubmit.AddListener(submitted.Add);
        Focus();
        _host.Type("42");
        // Enter raises onEndEdit and onSubmit once each and clears the selection, so text typed
        // afterwards is ignored.
        Keys(Key.Enter);
        Assert.False(_field.isFocused);
        Assert.Null(EventSystem.selected);
        Assert.Equal(new[] { "42" }, _ends);
        Assert.Equal(new[] { "42" }, submitted);

        _host.Type("more");
        Assert.Equal("42", _field.text);
    }

    [Fact]
    public void A_tap_elsewhere_or_escape_ends_editing()
    {
        var other = Box(_canvas, "Other", 300, 100);
        other.anchoredPosition = new Vector2(0, -400);
        var clicks = 0;
        other.gameObject.AddComponent<Button>().onClick.AddListener(() => clicks++);

        Focus();
        _host.Type("a");
        _host.Tap(other.gameObject);
        Assert.False(_field.isFocused);
        Assert.Equal(new[] { "a" }, _ends);
        Assert.Equal(1, clicks); // the tap still does what it does

        Focus();
        _host.TapAt(new Vector2(0, 800)); // on nothing at all
        // Ending an edit raises the event even though the text did not change since the field was
        // focused.
        Assert.Equal(new[] { "a", "a" }, _ends);

        Focus();
        _host.Type("b");
        Assert.True(InputField.OwnsBackKey);
        var ownedAtEnd = false;
        // Sampled inside the event because the property is false again once the key press has been
        // handled; checking afterwards could not show who owned the key.
        _field.onEndEdit.AddListener(_ => ownedAtEnd = InputField.OwnsBackKey);
        Keys(Key.Escape);
        Assert.False(_field.isFocused);
        Assert.Equal(new[] { "a", "a", "ab" }, _ends);
        Assert.True(ownedAtEnd); // the screen's back handler in that frame leaves the key alone
        Assert.False(InputField.OwnsBackKey);
    }

    [Fact]
    public void Tapping_and_dragging_in_the_text_place_the_caret_and_select()
    {
        Focus();
        _host.Type("withdraw");
        var text = _field.textComponent!.transform;
        var left = At(text, 0, 0.5f);
        var beyondEnd = At(text, 1, 0.5f);

        _host.TapAt(left);
        Assert.Equal(0, _field.caretPosition);
        Assert.True(_field.isFocused);

        // Dragging from the left edge of the text rectangle to its right edge must take in all
        // eight characters.
        _host.Drag(left, beyondEnd);
        Assert.Equal("withdraw", _field.selectedText);
    }

    [Fact]
    public void The_caret_blinks_and_editing_shows_it_again()
    {
        _field.caretBlinkRate = 1f; // on for half a second, off for half
        Focus();
        var caret = _field.textComponent!.transform.Find("Caret")!.GetComponent<Image>()!;
        Assert.True(caret.enabled);
        // 0.6 seconds falls in the dark half of the one-second cycle; typing must light the caret
        // at once instead of waiting for the next cycle.
        _host.Advance(0.6);
        Assert.False(caret.enabled);
        _host.Type("x");
        Assert.True(caret.enabled);

        Keys(Key.Enter);
        // 1.1 seconds would be 0.1 into a new cycle, in the lit half, so a dark caret shows that
        // blinking stopped with editing.
        _host.Advance(1.1);
        Assert.False(caret.enabled);
    }

    [Fact]
    public void A_long_text_shows_the_window_around_the_caret()
    {
        Focus();
        var digits = string.Concat(Enumerable.Range(0, 60).Select(i => (char)('0' + i % 10)));
        _host.Type(digits);
        var shown = _field.textComponent!.text;
        Assert.True(shown.Length < digits.Length, "the whole text does not fit");
        // With the caret at the end, the visible part must be the tail of the digits; after Home
        // it must be the head.
        Assert.EndsWith(shown, digits);

        Keys(Key.Home);
        Assert.StartsWith(_field.textComponent.text, digits);
        // Allows two characters either way, since the count that fits can differ between the two
        // ends.
        Assert.InRange(_field.textComponent.text.Length, shown.Length - 2, shown.Length + 2);
    }

    [Fact]
    public void A_drag_started_on_a_field_not_being_edited_scrolls_the_list_around_it()
    {
        var sr = ScrollRect.Create(_canvas, new Vector2(800, 400));
        // Without inertia the content stops where the drag leaves it, so the offset can be
        // compared with the 150 units dragged.
        sr.inertia = false;
        for (var i = 0; i < 10; i++) Box(sr.content!, $"Row {i}", 700, 100);
        var inList = InputField.Create(sr.content!, new Vector2(700, 110), "Name");
        // Third in the list, the field is low enough to remain inside the 400-unit viewport after
        // scrolling up by 150.
        inList.transform.SetSiblingIndex(2);
        _host.Frame();

        var at = Centre(inList.transform);
        _host.Drag(at, at + new Vector2(0, 150));
        Assert.Equal(150, sr.content!.anchoredPosition.Y, 1);
        // The field moves with the pointer, so the release happens over it; that must still not
        // count as a tap that focuses.
        Assert.True(sr.viewport!.ContainsWorldPoint(Centre(inList.transform)), "released over the field");
        Assert.False(inList.isFocused);
    }
}
