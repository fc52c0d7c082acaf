/*
 * Checks typing, caret movement, selection, the clipboard, composition, scrolling and the
 * on-screen keyboard of an InputField. The constructor builds the field from JSON, records its
 * events in _changes and _ends and clicks it, so each test begins in the middle of an edit with
 * empty text. Keys and pointers go through the simulated input, and what they did is read from the
 * field's Text, the shown text and the two lists.
 */
using Game.Engine.UI;

namespace Game.Engine.Tests;

public sealed class InputFieldTests : UITest
{
    /// <summary>
    /// Three emoji tied by two zero-width joiners: eight UTF-16 units that must act as one
    /// character.
    /// </summary>
    private const string Family = "👨‍👩‍👧";

    private readonly InputField _field;
    private readonly Text _text;
    private readonly List<string> _changes = [];
    private readonly List<string> _ends = [];

    public InputFieldTests()
    {
        _field = Instantiate(
            """
            { "rect": { "sizeDelta": [200, 60] },
              "components": [{ "$type": "Image" }, { "$type": "InputField", "textComponent": "#Text", "placeholder": "#Hint" }],
              "children": [
                { "name": "Hint", "rect": { "sizeDelta": [180, 50] }, "components": [{ "$type": "Text", "text": "Name" }] },
                { "name": "Text", "rect": { "sizeDelta": [180, 50] }, "components": [{ "$type": "Text" }] }] }
            """,
            Canvas.Transform).GetComponent<InputField>()!;
        _text = _field.TextComponent!;
        _field.ValueChanged.AddListener(_changes.Add);
        _field.EditEnded.AddListener(_ends.Add);
        Click(_field);
        // Half a second passes so that a test's first click does not form a double click with this
        // one.
        StepSeconds(0.5);
    }

    /// <summary>
    /// The | typed at the end marks the caret and replaces any selection, so Control+A leaves a
    /// lone |. In the Shift+Home case the selection runs from 0 to 3, and Right only drops it and
    /// stays at its right end, 3.
    /// </summary>
    [Theory]
    [InlineData("abc", "Left Left", "a|bc")]
    [InlineData("abc", "Home Left Delete End Right Delete Backspace", "b|")]
    [InlineData("one two, six", "Control+Left Control+Left", "one |two, six")]
    [InlineData("one two", "Control+Backspace", "one |")]
    [InlineData("abcd", "Left Shift+Left Shift+Left", "a|d")]
    [InlineData("abcd", "Left Shift+Home Right", "abc|d")]
    [InlineData("abcd", "Control+A", "|")]
    [InlineData("abcd", "Control+Alt+A", "abcd|")]
    [InlineData("abcd", "Shift+Left Shift+Left Control+X Home Control+V", "cd|ab")]
    [InlineData("ab", "Control+A Control+C End Control+C Control+V", "abab|")]
    [InlineData("a😀b", "Left Left", "a|😀b")]
    [InlineData("a" + Family + "e\u0301", "Backspace Backspace", "a|")]
    [InlineData("123\n456\n789", "Left Up", "123\n45|6\n789")]
    [InlineData("123\n456", "Up Up Down End Enter", "123\n456\n|")]
    [InlineData("123\n456", "Home Control+Shift+Home", "|456")]
    public void Keys_move_select_and_delete(string text, string keys, string expected)
    {
        _field.MultiLine = text.Contains('\n');
        Type(text);
        foreach (var chord in keys.Split(' ').Select(chord => chord.Split('+')))
        {
            // The last part of a chord is the key and those before it are modifiers:
            // Control+Shift+Home taps Home with both held.
            var key = Enum.Parse<Key>(chord[^1]);
            Tap(key, chord[..^1].Aggregate(KeyModifiers.None, (all, one) => all | Enum.Parse<KeyModifiers>(one)));
        }
        Type("|");

        Assert.Equal((expected, expected), (_field.Text, _text.Value));
    }

    [Fact]
    public void The_mouse_places_the_caret_and_selects()
    {
        Type("one two six");
        Click(PointAt(2));
        Type("e");
        Assert.Equal("onee two six", _field.Text);

        // In "onee two six" the caret place 12 is the end and 9 the start of six, so this backward
        // drag selects that word. The two quick clicks at 6 then select two.
        Drag(PointAt(12), PointAt(9));
        Type("ten");
        Click(PointAt(6));
        Click(PointAt(6));
        Type("2");

        Assert.Equal("onee 2 ten", _field.Text);
    }

    [Fact]
    public void Editing_ends_once_by_enter_a_press_elsewhere_or_being_switched_off()
    {
        // Switching off Enabled has to come last, because the loop turns only Interactable back
        // on. Each round types the same letter, so it does not matter where the click puts the
        // caret.
        Action[] endings =
            [() => Tap(Key.Enter), () => Click(Vector2.One), () => _field.Interactable = false, () => _field.Enabled = false];
        foreach (var end in endings)
        {
            _field.Interactable = true;
            StepSeconds(0.5);
            Click(_field);
            Type("a");
            Assert.NotNull(Host.Input.TextEntryArea);

            end();
            Type("b");
            Assert.Null(Host.Input.TextEntryArea);
        }

        Assert.Equal(["a", "aa", "aaa", "aaaa"], _ends);
        Assert.Equal(_ends, _changes);
        Assert.Equal(0, _text.Transform.ChildCount);
    }

    [Fact]
    public void Composed_text_is_shown_but_counts_only_when_it_is_finished()
    {
        Host.Input.Send(new(InputKind.Composition) { Text = "ni" });
        // Enter belongs to the composition here, so the edit goes on.
        Tap(Key.Enter);
        Assert.Equal(("", "ni", false, true), (_field.Text, _text.Value, _field.Placeholder!.Enabled, _field.IsEditing));

        Type("你");
        Assert.Equal(("你", "你"), (Assert.Single(_changes), _text.Value));

        Tap(Key.Backspace);
        Assert.True(_field.Placeholder.Enabled);
    }

    /// <summary>
    /// A limit of 0 means no limit. Lengths count UTF-16 units: abc and the emoji make 5, and a cut
    /// at 4 would split the emoji's pair, so it is dropped whole. Pasting and assigning clean the
    /// text alike, and null becomes empty text.
    /// </summary>
    [Theory]
    [InlineData("a\r\nb\tc\0", 0, "a b c")]
    [InlineData("abcdef", 4, "abcd")]
    [InlineData("abc😀", 4, "abc")]
    public void Pasted_and_assigned_text_is_cut_to_what_the_field_can_hold(string offered, int limit, string expected)
    {
        (_field.CharacterLimit, Host.ClipboardText) = (limit, offered);
        Tap(Key.V, KeyModifiers.Control);
        _field.Text = null;
        _field.Text = offered;

        Assert.Equal([expected, "", expected], _changes);
    }

    [Fact]
    public void A_refused_edit_leaves_the_text_and_the_caret_as_they_were()
    {
        _field.Validate = text => !text.Contains('!');
        // Setting Text inside its own event ends only because an equal text reports nothing. The
        // caret must be back behind b afterwards, or c would not land between b and d.
        _field.ValueChanged.AddListener(text => _field.Text = text.Replace("😀", ""));
        Type("ad");
        Tap(Key.Left);
        foreach (var typed in (string[])["!", "b", "😀", "c"])
            Type(typed);

        Assert.Equal("abcd", _field.Text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_long_text_scrolls_to_keep_the_caret_in_view(bool multiLine)
    {
        _field.MultiLine = multiLine;
        Type(string.Concat(Enumerable.Repeat("many words ", 20)));
        Assert.NotEqual(Vector2.Zero, _text.RectTransform.AnchoredPosition);
        Assert.True(_field.RectTransform.BoundsIn(null).Contains(Host.Input.TextEntryArea!.Value.Center));

        _field.Text = "short";
        Step();
        Assert.Equal(Vector2.Zero, _text.RectTransform.AnchoredPosition);
    }

    [Fact]
    public void An_on_screen_keyboard_is_opened_for_the_edit_and_can_end_it()
    {
        Assert.Equal((null, default), (_field.Keyboard, ScreenKeyboard.Area));
        // The constructor's click began an edit without a keyboard. It has to end before the
        // device is set, so that the next click opens one.
        _field.EndEditing();

        var keyboard = new Keys();
        ScreenKeyboardStatus? statusAtEnd = null;
        ScreenKeyboard.Device = keyboard;
        // Reading the status inside the event shows that the keyboard is still attached while
        // EditEnded runs and is let go afterwards.
        _field.EditEnded.AddListener(_ => statusAtEnd = _field.Keyboard?.Status);
        Click(_field);
        keyboard.Shown = ScreenKeyboardStatus.Done;
        Step();

        Assert.Equal((ScreenKeyboardStatus.Done, 1, null), (statusAtEnd, keyboard.Closings, _field.Keyboard));
    }

    private Vector2 PointAt(int index) => _text.Transform.LocalToScreen(_text.CaretAt(index).Center);

    /// <summary>
    /// Plays both the device and the keyboard it opens, so Open returns the object itself. A test
    /// sets Shown in place of the user, and Closings tells how often the field closed it.
    /// </summary>
    private sealed class Keys : ScreenKeyboard, IScreenKeyboardDevice
    {
        public ScreenKeyboardStatus Shown { get; set; }

        public int Closings { get; private set; }

        public override ScreenKeyboardStatus Status => Shown;

        Rect IScreenKeyboardDevice.Area => new(0, 0, 540, 300);

        public ScreenKeyboard Open(InputField field) => this;

        public override void Close() => Closings++;
    }
}
