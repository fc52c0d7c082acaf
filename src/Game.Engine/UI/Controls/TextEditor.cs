using System.Globalization;

namespace Game.Engine.UI;

/// <summary>A text with a caret and a selection. The caret steps over whole characters as the user sees them.</summary>
internal sealed class TextEditor
{
    public string Text { get; private set; } = "";

    public int Caret { get; private set; }

    /// <summary>The end of the selection that stays put; equal to the caret while nothing is selected.</summary>
    public int Anchor { get; private set; }

    public int SelectionStart => Math.Min(Caret, Anchor);

    public int SelectionEnd => Math.Max(Caret, Anchor);

    public bool HasSelection => Caret != Anchor;

    public string Selection => Text[SelectionStart..SelectionEnd];

    /// <summary>The last boundary between two characters that is not beyond the index.</summary>
    public static int Snap(ReadOnlySpan<char> text, int index)
    {
        if (index >= text.Length)
            return text.Length;

        var boundary = 0;
        for (var next = 0; next <= index; next += StringInfo.GetNextTextElementLength(text[next..]))
            boundary = next;
        return boundary;
    }

    public void MoveTo(int index, bool select)
    {
        Caret = Snap(index);
        if (!select)
            Anchor = Caret;
    }

    public void Select(int anchor, int caret)
    {
        MoveTo(anchor, select: false);
        MoveTo(caret, select: true);
    }

    /// <summary>Selects the run of word characters, or of others, that the index lies in.</summary>
    public void SelectWordAt(int index)
    {
        if (Text.Length == 0)
            return;

        var inside = Snap(Math.Min(index, Text.Length - 1));
        var isWord = char.IsLetterOrDigit(Text, inside);
        Select(Skip(inside, -1, isWord), Skip(inside, 1, isWord));
    }

    /// <summary>The index one character, or one word, before (-1) or after (1) the caret.</summary>
    public int Beside(int direction, bool wholeWord) =>
        wholeWord ? Skip(Skip(Caret, direction, word: false), direction, word: true) : Step(Caret, direction);

    public string WithSelectionAs(string replacement) =>
        string.Concat(Text.AsSpan(0, SelectionStart), replacement, Text.AsSpan(SelectionEnd));

    public void ReplaceSelection(string replacement) =>
        Replace(WithSelectionAs(replacement), SelectionStart + replacement.Length);

    /// <summary>The caret stays in front of what followed it, so that taking back what was just typed does not move it.</summary>
    public void ReplaceAll(string text)
    {
        if (text != Text)
            Replace(text, text.AsSpan().EndsWith(Text.AsSpan(Caret)) ? text.Length - (Text.Length - Caret) : Caret);
    }

    private void Replace(string text, int caret)
    {
        Text = text;
        MoveTo(caret, select: false);
    }

    private int Snap(int index) => Snap(Text, index);

    private int Step(int index, int direction) =>
        direction < 0 ? Snap(index - 1) : index + StringInfo.GetNextTextElementLength(Text.AsSpan(index));

    private int Skip(int index, int direction, bool word)
    {
        while (Step(index, direction) is var next && next != index && char.IsLetterOrDigit(Text, Math.Min(index, next)) == word)
            index = next;
        return index;
    }
}
