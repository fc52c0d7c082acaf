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

    // Levels of elements, and elements drawn, with each use of an element counted as what it draws: uses of uses multiply,
    // and the renderer walks the levels one by one, so beyond these a small file could draw for ever.
    private const int DeepestElements = 256;
    private const int MostElements = 100_000;

    /// <summary>Throws a <see cref="ContentException"/> naming the first reference that leads outside.</summary>
    public static void Check(byte[] drawing, string path) => Check(drawing, path, 0);

    /// <summary>The elements that the drawing draws.</summary>
    private static long Check(byte[] drawing, string path, int nesting)
    {
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
        var elements = new List<Element>();
        var ids = new Dictionary<string, int>(StringComparer.Ordinal);
        var open = new Stack<int>();
        try
        {
            using var reader = XmlReader.Create(new MemoryStream(drawing), settings);
            while (reader.Read())
            {
                if (reader.NodeType == XmlNodeType.EndElement)
                    open.Pop();
                if (reader.NodeType == XmlNodeType.ProcessingInstruction && reader.Name != "xml")
                    throw Refused(path, $"<?{reader.Name}?>");
                if (reader.NodeType is XmlNodeType.Text or XmlNodeType.CDATA)
                    CheckText(reader.Value, path, nesting, open.TryPeek(out var holder) ? elements[holder] : new());
                if (reader.NodeType != XmlNodeType.Element)
                    continue;

                if (reader.Depth >= DeepestElements)
                    throw TooDeep(path);
                var element = new Element();
                if (open.TryPeek(out var parent))
                    elements[parent].Edges.Add(elements.Count);
                var isEmpty = reader.IsEmptyElement;
                while (reader.MoveToNextAttribute())
                {
                    if (reader.LocalName == "id")
                        ids.TryAdd(reader.Value, elements.Count);
                    else if (reader.LocalName == "href")
                        CheckReference(reader.Value.Trim(), path, nesting, element);
                    else
                        CheckText(reader.Value, path, nesting, element);
                }

                elements.Add(element);
                if (!isEmpty)
                    open.Push(elements.Count - 1);
            }
        }
        catch (XmlException error)
        {
            var problem = error.Message.Contains("DTD", StringComparison.Ordinal)
                ? "a drawing may not have a document type, which could define entities that read other files"
                : $"this is not an SVG drawing: {error.Message}";
            throw new ContentException(path, "", problem, error);
        }

        return Drawn(elements, ids, path);
    }

    // Walks the elements and what they use without recursion, since what they use may go deeper than the stack.
    private static long Drawn(List<Element> elements, Dictionary<string, int> ids, string path)
    {
        foreach (var element in elements)
            element.Edges.AddRange(element.Uses.Where(ids.ContainsKey).Select(id => ids[id]));

        var pending = new Stack<(int Index, int Next)>();
        for (var start = 0; start < elements.Count; start++)
        {
            if (elements[start].State != Walk.NotYet)
                continue;
            pending.Push((start, 0));
            elements[start].State = Walk.Under;
            while (pending.TryPop(out var at))
            {
                var element = elements[at.Index];
                if (at.Next < element.Edges.Count)
                {
                    pending.Push(at with { Next = at.Next + 1 });
                    var next = elements[element.Edges[at.Next]];
                    if (next.State == Walk.Under)
                        throw new ContentException(path, "", "an element of the drawing uses itself, directly or through others");
                    if (next.State == Walk.NotYet)
                    {
                        next.State = Walk.Under;
                        pending.Push((element.Edges[at.Next], 0));
                    }

                    continue;
                }

                element.State = Walk.Done;
                foreach (var edge in element.Edges.Select(edge => elements[edge]))
                    (element.Drawn, element.Levels) = (element.Drawn + edge.Drawn, Math.Max(element.Levels, edge.Levels + 1));
                if (element.Levels >= DeepestElements)
                    throw TooDeep(path);
                if (element.Drawn > MostElements)
                {
                    throw new ContentException(
                        path, "", $"the drawing draws more than {MostElements} elements, each use counted as what it draws");
                }
            }
        }

        return elements.Count > 0 ? elements[0].Drawn : 0;
    }

    private static ContentException TooDeep(string path) =>
        new(path, "", $"the drawing's elements go more than {DeepestElements} levels deep, with what they use");

    // Styles refer by url(...), and may import other style sheets.
    private static void CheckText(string text, string path, int nesting, Element element)
    {
        if (ImportPattern().Match(text) is { Success: true } import)
            throw Refused(path, import.Value);
        foreach (Match url in UrlPattern().Matches(text))
            CheckReference(url.Groups[1].Value.Trim().Trim('"', '\''), path, nesting, element);
    }

    private static void CheckReference(string reference, string path, int nesting, Element element)
    {
        if (reference.StartsWith('#'))
        {
            element.Uses.Add(reference[1..]);
            return;
        }

        if (!reference.StartsWith("data:", StringComparison.OrdinalIgnoreCase))
            throw Refused(path, reference);
        if (DataDrawing(reference) is { } inner)
        {
            if (nesting >= DeepestNesting)
                throw new ContentException(path, "", $"the drawings inside one another go more than {DeepestNesting} deep");
            element.Drawn += Check(inner, path, nesting + 1);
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

    private enum Walk
    {
        NotYet,
        Under,
        Done,
    }

    private sealed class Element
    {
        /// <summary>The elements inside it, and then those that it uses.</summary>
        public List<int> Edges { get; } = [];

        /// <summary>The identifiers that it refers to.</summary>
        public List<string> Uses { get; } = [];

        /// <summary>Itself, what is inside it, and what it uses, and so on.</summary>
        public long Drawn { get; set; } = 1;

        public int Levels { get; set; }

        public Walk State { get; set; }
    }
}
