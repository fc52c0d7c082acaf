namespace Game.Engine;

/// <summary>Values for a shader's uniforms, by name. A float is the x of a vector; a colour is its four channels.</summary>
public sealed class PropertyBlock
{
    private readonly Dictionary<string, Vector4> _vectors = [];
    private readonly Dictionary<string, Texture?> _textures = [];
    private readonly Dictionary<string, Vector4> _tilings = [];

    /// <summary>The suffix of the vec4 uniform that holds a texture's scale (xy) and offset (zw).</summary>
    public const string TilingSuffix = "_Tiling";

    public void SetFloat(string name, float value) => _vectors[name] = new Vector4(value, 0, 0, 0);

    public void SetColor(string name, Color value) => _vectors[name] = value.ToVector();

    public void SetTexture(string name, Texture? value) => _textures[name] = value;

    /// <summary>Sets the uniform named after the texture with <see cref="TilingSuffix"/>.</summary>
    public void SetTiling(string texture, Vector2 scale, Vector2 offset) =>
        _tilings[texture] = new Vector4(scale, offset.X, offset.Y);

    /// <summary>Null when it is not set.</summary>
    public float? GetFloat(string name) => GetVector(name)?.X;

    /// <summary>Null when it is not set.</summary>
    public Vector4? GetVector(string name)
    {
        if (_vectors.TryGetValue(name, out var value))
            return value;

        return name.EndsWith(TilingSuffix, StringComparison.Ordinal)
            && _tilings.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(name.AsSpan()[..^TilingSuffix.Length], out value)
            ? value
            : null;
    }

    public Texture? GetTexture(string name) => _textures.GetValueOrDefault(name).OrNull();

    public void Clear()
    {
        _vectors.Clear();
        _textures.Clear();
        _tilings.Clear();
    }

    /// <summary>Replaces every value with those of <paramref name="other"/>.</summary>
    public void CopyFrom(PropertyBlock other)
    {
        if (other == this)
            return;

        Copy(other._vectors, _vectors);
        Copy(other._textures, _textures);
        Copy(other._tilings, _tilings);
    }

    private static void Copy<T>(Dictionary<string, T> from, Dictionary<string, T> to)
    {
        to.Clear();
        foreach (var (name, value) in from)
            to.Add(name, value);
    }
}
