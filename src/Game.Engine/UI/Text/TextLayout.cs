using System.Runtime.InteropServices;
using System.Text;

namespace Game.Engine.UI;

/// <summary>Everything that decides where characters go. An infinite width never wraps.</summary>
/// <remarks>The characters may be rewritten in place; the count of changes to them tells the new ones from the old.</remarks>
internal readonly record struct TextSettings(
    ReadOnlyMemory<char> Value, int Changes, Font Font, TextStyle Style, bool IsRich, float LineSpacing, float Width);

/// <summary>One UTF-16 unit of the text, placed from the start of its line. Tags and trailing surrogates have no glyph.</summary>
internal record struct PlacedChar(Glyph Glyph, TextStyle Style, float X)
{
    public readonly float Advance => Glyph.Advance * Style.Size;
}

/// <summary>
/// The characters [Start, End), a closing line break included. Heights are measured down from the top of the text.
/// </summary>
internal readonly record struct TextLine(int Start, int End, float Width, float Top, float Baseline, float Bottom);

/// <summary>Breaks a text into lines and places its characters from left to right, without shaping.</summary>
internal sealed class TextLayout
{
    // Keeps a text from wrapping in a box that was sized to its own width.
    private const float Slack = 0.01f;

    private readonly List<PlacedChar> _chars = [];
    private readonly List<TextLine> _lines = [];
    private readonly RichText _tags = new();
    private TextSettings _settings;

    public ReadOnlySpan<PlacedChar> Chars => CollectionsMarshal.AsSpan(_chars);

    /// <summary>Never empty.</summary>
    public ReadOnlySpan<TextLine> Lines => CollectionsMarshal.AsSpan(_lines);

    public Vector2 Size { get; private set; }

    /// <summary>Does nothing when the settings are those of the last call.</summary>
    public TextLayout Arrange(in TextSettings settings)
    {
        if (settings == _settings)
            return this;

        (_settings, Size) = (settings, default);
        ReadCharacters();
        _lines.Clear();
        var start = 0;
        while (start < _chars.Count)
            start = AddLine(start, FindLineEnd(start));
        if (settings.Value.Span is [] or [.., '\n'])
            AddLine(start, start);
        return this;
    }

    private static bool IsIdeograph(char c) =>
        c is (>= '\u2E80' and <= '\u9FFF') or (>= '\uF900' and <= '\uFAFF') or (>= '\uFF00' and <= '\uFFEF');

    private static bool MayBreakBetween(char before, char after) =>
        before is ' ' or '\t' or '-' or '\u200B'
        || ((IsIdeograph(before) || IsIdeograph(after)) && !"，。、；：！？）」』》,.!?".Contains(after) && !"（「『《".Contains(before));

    private void ReadCharacters()
    {
        _chars.Clear();
        _tags.Reset(_settings.Style);
        for (var rest = _settings.Value.Span; !rest.IsEmpty;)
        {
            var glyph = default(Glyph);
            var length = _settings.IsRich ? _tags.ReadTag(rest) : 0;
            if (length == 0)
            {
                Rune.DecodeFromUtf16(rest, out var rune, out length);
                glyph = _settings.Font.GetGlyph(rune, _tags.Style.Font);
            }

            for (var unit = 0; unit < length; unit++)
                _chars.Add(new PlacedChar(unit == 0 ? glyph : default, _tags.Style, 0));
            rest = rest[length..];
        }
    }

    private int FindLineEnd(int start)
    {
        var text = _settings.Value.Span;
        var (width, lastBreak, previous) = (0f, 0, '\0');
        for (var i = start; i < text.Length; i++)
        {
            if (text[i] == '\n')
                return i + 1;
            if (_chars[i].Advance == 0 && text[i] != '\u200B')
                continue;

            // Blanks hang over the edge, and every line takes at least one character.
            var isInk = _chars[i].Glyph.Face is not null;
            if (isInk && width > 0 && MayBreakBetween(previous, text[i]))
                lastBreak = i;
            if (isInk && width > 0 && width + _chars[i].Advance > _settings.Width + Slack)
                return lastBreak > 0 ? lastBreak : i;

            width += _chars[i].Advance;
            previous = text[i];
        }

        return text.Length;
    }

    private int AddLine(int start, int end)
    {
        var (pen, inkWidth, size) = (0f, 0f, 0f);
        foreach (ref var placed in CollectionsMarshal.AsSpan(_chars)[start..end])
        {
            placed.X = pen;
            pen += placed.Advance;
            if (placed.Glyph.Face is not null)
                (inkWidth, size) = (pen, Math.Max(size, placed.Style.Size));
        }

        var wasWrapped = end < _chars.Count && _settings.Value.Span[end - 1] != '\n';
        var face = _settings.Font.FaceFor(FontStyle.Normal);
        size = size > 0 ? size : _settings.Style.Size;
        var top = _lines is [.., var above] ? float.Lerp(above.Top, above.Bottom, _settings.LineSpacing) : 0;
        var baseline = top + (face.Ascent * size);
        var line = new TextLine(start, end, wasWrapped ? inkWidth : pen, top, baseline, baseline + (face.Descent * size));
        _lines.Add(line);
        Size = new Vector2(Math.Max(Size.X, line.Width), line.Bottom);
        return end;
    }
}
