using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Game.Core.Framework;

/// <summary>How the stores spell what they keep. Saved data depends on it, so it never follows the device's culture.</summary>
internal static class StoredText
{
    /// <summary>Escapes only what JSON must, so that text in any script stays legible.</summary>
    public static JsonSerializerOptions Json { get; } = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        RespectNullableAnnotations = true,
    };

    public static string Of(object value, [CallerArgumentExpression(nameof(value))] string? name = null) =>
        Convert.ToString(value ?? throw new ArgumentNullException(name), CultureInfo.InvariantCulture) ?? "";

    public static string UserKey(int userId, object key) => string.Create(CultureInfo.InvariantCulture, $"{userId}_{Of(key)}");

    public static string ToJson<T>(T value) => JsonSerializer.Serialize(value, Json);
}
