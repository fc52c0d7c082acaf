using System.Globalization;

namespace Game.Engine.UI;

/// <summary>How a character looks. Without a colour it takes the text's.</summary>
internal readonly record struct TextStyle(float Size, FontStyle Font, Color? Color);

/// <summary>Follows the tags b, i, size and color through a text. Anything else in angle brackets is ordinary text.</summary>
internal sealed class RichText
{
    private const int LongestTag = 32;

    private readonly List<(Tag Tag, TextStyle Before)> _open = [];

    private enum Tag
    {
        None,
        Bold,
        Italic,
        Size,
        Color,
    }

    public TextStyle Style { get; private set; }

    public void Reset(TextStyle style)
    {
        _open.Clear();
        Style = style;
    }

    /// <summary>Applies the tag that the text starts with and returns its length, or 0 when it starts with none.</summary>
    public int ReadTag(ReadOnlySpan<char> text)
    {
        if (text[0] != '<' || text[..Math.Min(text.Length, LongestTag)].IndexOf('>') is not (> 1 and var end))
            return 0;

        var content = text[1..end];
        var applied = content is ['/', .. var name] ? Close(TagNamed(name)) : Open(content);
        return applied ? end + 1 : 0;
    }

    private static Tag TagNamed(ReadOnlySpan<char> name) => name switch
    {
        "b" => Tag.Bold,
        "i" => Tag.Italic,
        "size" => Tag.Size,
        "color" => Tag.Color,
        _ => Tag.None,
    };

    private bool Open(ReadOnlySpan<char> content)
    {
        var split = content.IndexOf('=');
        var tag = TagNamed(split < 0 ? content : content[..split]);
        var value = split < 0 ? [] : content[(split + 1)..].Trim('"');
        TextStyle? changed = tag switch
        {
            Tag.Bold => Style with { Font = Style.Font | FontStyle.Bold },
            Tag.Italic => Style with { Font = Style.Font | FontStyle.Italic },
            Tag.Size when float.TryParse(value, CultureInfo.InvariantCulture, out var size) && size is > 0 and <= 1000 =>
                Style with { Size = size },
            Tag.Color when Color.TryParseHtml(value, out var color) => Style with { Color = color },
            _ => null,
        };
        if (changed is null)
            return false;

        _open.Add((tag, Style));
        Style = changed.Value;
        return true;
    }

    // Closing a tag also closes those that were opened inside it.
    private bool Close(Tag tag)
    {
        for (var i = _open.Count - 1; i >= 0; i--)
        {
            if (_open[i].Tag != tag)
                continue;

            Style = _open[i].Before;
            _open.RemoveRange(i, _open.Count - i);
            return true;
        }

        return false;
    }
}
