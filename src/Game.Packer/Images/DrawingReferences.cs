using System.Text;
using System.Text.RegularExpressions;
using System.Xml;

namespace Game.Packer;

/// <summary>Keeps a drawing to what it holds itself, so that its pixels depend on its own bytes and nothing else.</summary>
/// <remarks>
/// A reference into the drawing ("#name") or to data inside the reference itself ("data:") is allowed. Anything else would
/// be fetched from the network or read from another file while packing, and a document type could define entities that do
/// either, so those are refused.
/// </remarks>
internal static partial class DrawingReferences
{
    // A drawing held by a "data:" reference of a drawing, and so on: deeper than this is no drawing that anyone makes.
    private const int DeepestNesting = 4;

    /// <summary>Throws a <see cref="ContentException"/> naming the first reference that leads outside.</summary>
    public static void Check(byte[] drawing, string path) => Check(drawing, path, 0);

    private static void Check(byte[] drawing, string path, int nesting)
    {
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
        try
        {
            using var reader = XmlReader.Create(new MemoryStream(drawing), settings);
            while (reader.Read())
            {
                if (reader.NodeType == XmlNodeType.ProcessingInstruction && reader.Name != "xml")
                    throw Refused(path, $"<?{reader.Name}?>");
                if (reader.NodeType is XmlNodeType.Text or XmlNodeType.CDATA)
                    CheckText(reader.Value, path, nesting);
                while (reader.MoveToNextAttribute())
                {
                    if (reader.LocalName == "href")
                        CheckReference(reader.Value.Trim(), path, nesting);
                    else
                        CheckText(reader.Value, path, nesting);
                }
            }
        }
        catch (XmlException error)
        {
            var problem = error.Message.Contains("DTD", StringComparison.Ordinal)
                ? "a drawing may not have a document type, which could define entities that read other files"
                : $"this is not an SVG drawing: {error.Message}";
            throw new ContentException(path, "", problem, error);
        }
    }

    // Styles refer by url(...), and may import other style sheets.
    private static void CheckText(string text, string path, int nesting)
    {
        if (ImportPattern().Match(text) is { Success: true } import)
            throw Refused(path, import.Value);
        foreach (Match url in UrlPattern().Matches(text))
            CheckReference(url.Groups[1].Value.Trim().Trim('"', '\''), path, nesting);
    }

    private static void CheckReference(string reference, string path, int nesting)
    {
        if (reference.StartsWith('#'))
            return;
        if (!reference.StartsWith("data:", StringComparison.OrdinalIgnoreCase))
            throw Refused(path, reference);
        if (DataDrawing(reference) is { } inner)
        {
            if (nesting >= DeepestNesting)
                throw new ContentException(path, "", $"the drawings inside one another go more than {DeepestNesting} deep");
            Check(inner, path, nesting + 1);
        }
    }

    /// <summary>The drawing that a "data:" reference holds, or null when it holds something else.</summary>
    private static byte[]? DataDrawing(string reference)
    {
        var comma = reference.IndexOf(',');
        var header = comma < 0 ? reference : reference[..comma];
        if (!header.Contains("svg", StringComparison.OrdinalIgnoreCase))
            return null;

        var data = comma < 0 ? "" : reference[(comma + 1)..];
        try
        {
            return header.EndsWith(";base64", StringComparison.OrdinalIgnoreCase)
                ? Convert.FromBase64String(data)
                : Encoding.UTF8.GetBytes(Uri.UnescapeDataString(data));
        }
        catch (FormatException)
        {
            return [];
        }
    }

    private static ContentException Refused(string path, string reference)
    {
        var shown = reference.Length > 60 ? reference[..60] + "..." : reference;
        return new(path, "", $"a drawing may refer only to itself, not to '{shown}'");
    }

    [GeneratedRegex(@"url\s*\(([^)]*)\)", RegexOptions.IgnoreCase)]
    private static partial Regex UrlPattern();

    [GeneratedRegex(@"@import[^;]*", RegexOptions.IgnoreCase)]
    private static partial Regex ImportPattern();
}
