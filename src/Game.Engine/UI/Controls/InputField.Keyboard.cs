/*
 * Turns keyboard input into edits of the field while it is being edited. Each event changes the
 * editor or the pending composition, and then Commit stores the editor's text and raises
 * ValueChanged, or only refreshes when the text is the same. Typed and pasted text and new lines
 * pass through Insert, which applies the field's limits; deletions go straight to the editor.
 */
namespace Game.Engine.UI;

public sealed partial class InputField
{
    private protected override void HandleKeyboard(in InputEvent input)
    {
        if (!IsEditing)
            return;

        switch (input.Kind)
        {
            case InputKind.Text:
                _composition = "";
                Insert(input.Text);
                break;
            case InputKind.Composition:
                _composition = input.Text;
                // Refresh shows the composition at the caret, so a selection gives way as soon as
                // there is something to compose.
                if (_composition != "")
                    _editor.ReplaceSelection("");
                break;

            // While it composes, the keys belong to the input method.
            case InputKind.KeyDown or InputKind.KeyRepeat when _composition == "":
                HandleKey(input.Key, input.Modifiers);
                break;
        }

        // Needed even when only the caret moved, since the refresh redraws the marks.
        Commit();
    }

    private void HandleKey(Key key, KeyModifiers modifiers)
    {
        var shift = (modifiers & KeyModifiers.Shift) != 0;

        // Control with Alt is how some layouts type ordinary characters.
        var control = (modifiers & ~KeyModifiers.Shift) == KeyModifiers.Control;
        var direction = key is Key.Left or Key.Up or Key.Home or Key.Backspace ? -1 : 1;
        switch (key)
        {
            // Must precede the general case: with 2 to 5 selected, Left goes to 2 and Right to 5,
            // not one step beyond.
            case Key.Left or Key.Right when _editor.HasSelection && !shift:
                _editor.MoveTo(direction < 0 ? _editor.SelectionStart : _editor.SelectionEnd, select: false);
                break;
            case Key.Left or Key.Right:
                _editor.MoveTo(_editor.Beside(direction, wholeWord: control), shift);
                break;
            case Key.Up or Key.Down:
                _editor.MoveTo(IndexOnNextLine(direction), shift);
                break;
            case Key.Home or Key.End:
                var (first, last) = control ? (0, Text.Length) : TextComponent!.CaretRangeOf(TextComponent.LineOf(_editor.Caret));
                _editor.MoveTo(direction < 0 ? first : last, shift);
                break;
            case Key.Backspace or Key.Delete:
                if (!_editor.HasSelection)
                    _editor.MoveTo(_editor.Beside(direction, wholeWord: control), select: true);
                _editor.ReplaceSelection("");
                break;
            case Key.A when control:
                _editor.Select(0, Text.Length);
                break;
            case Key.C or Key.X when control && _editor.HasSelection:
                App.ClipboardText = _editor.Selection;
                if (key == Key.X)
                    _editor.ReplaceSelection("");
                break;
            case Key.V when control:
                Insert(App.ClipboardText);
                break;
            // In a single-line field Enter falls through to the case that ends editing.
            case Key.Enter when MultiLine:
                Insert("\n");
                break;
            case Key.Enter or Key.Escape:
                EndEditing();
                break;
        }
    }

    private void Insert(string text)
    {
        // The selection is about to be replaced, so it doesn't count: with a limit of 10 and 3 of
        // 8 units selected, 5 are kept and 5 may come in.
        var added = Admit(text, kept: Text.Length - _editor.Selection.Length);
        // When nothing is admitted or Validate refuses, the selection stays. Without a Validate,
        // null differs from false and the text is accepted.
        if (added != "" && Validate?.Invoke(_editor.WithSelectionAs(added)) != false)
            _editor.ReplaceSelection(added);
    }

    /// <summary>
    /// The place straight above (-1) or below (1) the caret, or that end of the text when there is no such line.
    /// </summary>
    private int IndexOnNextLine(int direction)
    {
        var text = TextComponent!;
        var line = text.LineOf(_editor.Caret) + direction;
        if (line < 0 || line >= text.LineCount)
            return line < 0 ? 0 : Text.Length;

        // Keeps the caret's horizontal place rather than its character count, and takes the height
        // from the target line's first caret.
        return text.IndexAt(new(text.CaretAt(_editor.Caret).X, text.CaretAt(text.CaretRangeOf(line).First).Center.Y));
    }
}
