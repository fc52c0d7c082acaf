namespace Game.Engine;

/// <summary>The value types that are written as a short list of numbers.</summary>
internal static class NumberTuples
{
    /// <summary>How the type is written, for error messages; null when it is not one of these.</summary>
    public static string? FormOf(Type type) =>
        type == typeof(Vector2) ? "[x, y]"
        : type == typeof(Vector3) ? "[x, y] or [x, y, z]"
        : type == typeof(Vector4) || type == typeof(Quaternion) ? "[x, y, z, w]"
        : type == typeof(Spread) ? "[min, max]"
        : type == typeof(Rect) ? "[x, y, width, height]"
        : type == typeof(Color) || type == typeof(Color32) ? "a colour such as \"#ff8800\" or [r, g, b, a]"
        : null;

    /// <summary>Null when the count does not fit. A vector given without z keeps the z of <paramref name="existing"/>.</summary>
    public static object? Join(Type type, float[] n, object? existing) => n.Length switch
    {
        2 when type == typeof(Vector2) => new Vector2(n),
        2 when type == typeof(Vector3) => new Vector3(n[0], n[1], (existing as Vector3?)?.Z ?? 0),
        2 when type == typeof(Spread) => new Spread(n[0], n[1]),
        3 when type == typeof(Vector3) => new Vector3(n),
        4 when type == typeof(Vector4) => new Vector4(n),
        4 when type == typeof(Quaternion) => new Quaternion(n[0], n[1], n[2], n[3]),
        4 when type == typeof(Rect) => new Rect(n[0], n[1], n[2], n[3]),
        3 or 4 => AsColor(type, new Color(n[0], n[1], n[2], n.Length == 4 ? n[3] : 1)),
        _ => null,
    };

    public static object? AsColor(Type type, Color color) =>
        type == typeof(Color) ? color : type == typeof(Color32) ? (object)(Color32)color : null;

    public static float[]? Split(object value) => value switch
    {
        Vector2 v => [v.X, v.Y],
        Vector3 v => [v.X, v.Y, v.Z],
        Vector4 v => [v.X, v.Y, v.Z, v.W],
        Quaternion q => [q.X, q.Y, q.Z, q.W],
        Spread s => [s.Min, s.Max],
        Rect r => [r.X, r.Y, r.Width, r.Height],
        Color c => [c.R, c.G, c.B, c.A],
        _ => null,
    };
}
