using System.Text.Json;

namespace Game.Engine;

/// <summary>A shader with its keywords and property values. Changes show in the next frame, on everything that uses it.</summary>
public sealed class Material(Shader shader) : Asset
{
    private static readonly Dictionary<string, Material> Shared = [];

    private readonly List<string> _keywords = [];
    private string? _variant;

    static Material() => StaticState.OnReset(Shared.Clear);

    /// <summary>Creates an independent copy.</summary>
    public Material(Material original) : this(original.Shader)
    {
        Name = original.Name;
        CopyFrom(original);
    }

    public Shader Shader { get; set; } = shader;

    public PropertyBlock Properties { get; } = new();

    /// <summary>The enabled keywords, in alphabetical order.</summary>
    public IReadOnlyList<string> Keywords => _keywords;

    /// <summary>The keywords as one text, equal for equal sets: with the shader, it identifies the compiled variant.</summary>
    public string Variant => _variant ??= string.Join(' ', _keywords);

    /// <summary>The one material that everything without its own uses for a built-in shader.</summary>
    public static Material SharedFor(string shaderName)
    {
        if (!Shared.TryGetValue(shaderName, out var material) || !material.IsAlive)
        {
            var shader = Shader.Find(shaderName) ?? throw new ArgumentException($"There is no shader called '{shaderName}'.");
            Shared[shaderName] = material = new Material(shader) { Name = shaderName };
        }

        return material;
    }

    /// <summary>
    /// Reads a <c>.mat</c> file: a "shader", "keywords", and a number, vector, colour or texture path for each
    /// property.
    /// </summary>
    public static Material Read(ReadOnlyMemory<byte> json, string path, AssetResolver? assets = null)
    {
        using var document = AuthoredJson.Parse(json, path);
        var values = new ValueReader(path, assets);
        values.Expect(document.RootElement, JsonValueKind.Object, "");
        var name = document.RootElement.TryGetProperty("shader", out var named) ? values.Read<string>(named, "shader") : "";
        var shader = Shader.Find(name) ?? throw values.Mistake("shader", $"there is no shader called '{name}'");

        var material = new Material(shader) { Name = Path.GetFileNameWithoutExtension(path), SourcePath = path };
        foreach (var entry in document.RootElement.EnumerateObject().Where(entry => entry.Name != "shader"))
            material.ReadEntry(values, entry.Name, entry.Value);
        return material;
    }

    public void SetKeyword(string keyword, bool enabled)
    {
        var index = _keywords.BinarySearch(keyword, StringComparer.Ordinal);
        if (enabled == index >= 0)
            return;

        if (enabled)
            _keywords.Insert(~index, keyword);
        else
            _keywords.RemoveAt(index);
        _variant = null;
    }

    /// <summary>Takes over the keywords and properties of <paramref name="other"/>, but not its shader.</summary>
    public void CopyFrom(Material other)
    {
        if (other == this)
            return;

        _keywords.Clear();
        _keywords.AddRange(other._keywords);
        _variant = other.Variant;
        Properties.CopyFrom(other.Properties);
    }

    private void ReadEntry(ValueReader values, string key, JsonElement value)
    {
        if (key == "keywords")
            values.Read<List<string>>(value, key).ForEach(keyword => SetKeyword(keyword, true));
        else if (value.ValueKind == JsonValueKind.Number)
            Properties.SetFloat(key, values.Read<float>(value, key));
        else if (value.ValueKind == JsonValueKind.String && value.ToString().Contains('.', StringComparison.Ordinal))
            Properties.SetTexture(key, values.Read<Texture>(value, key));
        else
            Properties.SetColor(key, values.Read<Color>(value, key));
    }
}
