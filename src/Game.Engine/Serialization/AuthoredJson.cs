/*
 * Turns JSON text into typed values or configuration assets, and turns them back into text.
 * Reading goes through Parse, which checks the bytes and builds a document, and then a ValueReader
 * makes objects from its root element. Writing hands the value to ValueWriter over a memory
 * stream. Syntax errors are rethrown with a line and column, and a repeated key needs a second
 * pass over the bytes to find its place.
 */
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Game.Engine;

/// <summary>The JSON form of plain values and configuration assets. Mistakes throw a <see cref="ContentException"/>.</summary>
public static class AuthoredJson
{
    /// <summary>
    /// Refusing duplicates makes the parser throw on a repeated key; Parse then relies on
    /// FindRepeatedKey to locate it.
    /// </summary>
    private static readonly JsonDocumentOptions Lenient = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        AllowDuplicateProperties = false,
        MaxDepth = 256,
    };

    /// <param name="json">The text to read.</param>
    /// <param name="source">What errors call the text, usually its file.</param>
    public static T Read<T>(string json, string source = "JSON") =>
        (T)(Read(json, typeof(T), source) ?? throw new ContentException(source, "", "expected a value, found null"));

    public static object? Read(string json, Type type, string source = "JSON")
    {
        // The document must stay open until the reader is done, since its elements read from the
        // document's memory.
        using var document = Parse(Encoding.UTF8.GetBytes(json), source);
        return new ValueReader(source, assets: null).Read(document.RootElement, type, existing: null, "");
    }

    /// <summary>Reads an <c>.asset</c> file, whose "$type" names the class.</summary>
    public static ConfigAsset ReadAsset(ReadOnlyMemory<byte> json, string path, AssetResolver? assets = null)
    {
        using var document = Parse(json, path);
        var reader = new ValueReader(path, assets);
        // The name and path are set before Fill, so they are already there while the fields are
        // read.
        var asset = (ConfigAsset)reader.Create(reader.TypeNamedBy(document.RootElement, typeof(ConfigAsset), ""), "");
        (asset.Name, asset.SourcePath) = (Path.GetFileNameWithoutExtension(path), path);
        reader.Fill(asset, document.RootElement, asset.GetType().Name);
        return asset;
    }

    /// <summary>
    /// Writes a plain value, or a configuration asset with its "$type". Assets inside are written as their paths.
    /// </summary>
    public static string Write(object? value, bool indented = false)
    {
        using var stream = new MemoryStream();
        var options = new JsonWriterOptions
        {
            Indented = indented,
            NewLine = "\n",
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        };
        // Disposing the writer flushes it, so this block must end before the stream is read.
        using (var json = new Utf8JsonWriter(stream, options))
        {
            if (value is ConfigAsset)
                ValueWriter.WriteFields(json, value, typeof(ConfigAsset));
            else
                ValueWriter.Write(json, value, value?.GetType() ?? typeof(object));
        }

        // GetBuffer returns the whole backing array, which can be longer than what was written, so
        // Length bounds it.
        return Encoding.UTF8.GetString(stream.GetBuffer(), 0, (int)stream.Length);
    }

    /// <summary>Parses JSON as people write it: with comments, trailing commas and perhaps a byte-order mark.</summary>
    public static JsonDocument Parse(ReadOnlyMemory<byte> json, string source)
    {
        // The JSON parser rejects a byte-order mark. Later offsets count from after it.
        if (json.Span.StartsWith(Encoding.UTF8.Preamble))
            json = json[Encoding.UTF8.Preamble.Length..];
        if (!System.Text.Unicode.Utf8.IsValid(json.Span))
            throw new ContentException(source, "", "the file is not UTF-8 text");

        try
        {
            return JsonDocument.Parse(json, Lenient);
        }
        catch (JsonException error) when (error.LineNumber is null && FindRepeatedKey(json.Span) is var (at, key))
        {
            throw new ContentException(source, PlaceOf(json.Span, at), $"the key \"{key}\" appears twice", error);
        }
        catch (JsonException error)
        {
            // The exception counts lines and bytes from 0, and people count from 1. The column
            // counts bytes, not characters.
            var place = error.LineNumber is { } line ? $"line {line + 1}, column {error.BytePositionInLine + 1}" : "";
            throw new ContentException(source, place, error.Message.Split(" LineNumber:")[0], error);
        }
    }

    // The parser reports a repeated key without saying where it is.
    private static (long At, string Key)? FindRepeatedKey(ReadOnlySpan<byte> json)
    {
        var reader = new Utf8JsonReader(json, new JsonReaderOptions
        {
            CommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            MaxDepth = Lenient.MaxDepth,
        });
        // One set of keys per open object, so nested or neighbouring objects may share a key.
        var open = new Stack<HashSet<string>>();
        while (reader.Read())
        {
            switch (reader.TokenType)
            {
                case JsonTokenType.StartObject:
                    open.Push([]);
                    break;
                case JsonTokenType.EndObject:
                    open.Pop();
                    break;
                // GetString resolves escapes, so two spellings of one key match. The position
                // returned is the second occurrence's.
                case JsonTokenType.PropertyName when !open.Peek().Add(reader.GetString()!):
                    return (reader.TokenStartIndex, reader.GetString()!);
            }
        }

        return null;
    }

    private static string PlaceOf(ReadOnlySpan<byte> json, long at)
    {
        var before = json[..(int)at];
        var lineStart = before.LastIndexOf((byte)'\n') + 1;
        return $"line {before.Count((byte)'\n') + 1}, column {before.Length - lineStart + 1}";
    }
}
