/*
 * Writes a value as JSON by walking it recursively. Write picks the form from the value's run-time
 * type; lists go through WriteList and other objects through WriteFields, and both call Write
 * again for what they hold. The declared type travels along, so that an object names its own type
 * only where the two differ.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;

namespace Game.Engine;

/// <summary>Writes what <see cref="ValueReader"/> reads, except references into scenes and event listeners.</summary>
internal static class ValueWriter
{
    public static void Write(Utf8JsonWriter json, object? value, Type declared)
    {
        // The first match wins, so the order matters: bool, string, char and enums are
        // IConvertible too, and the number case would write an enum's name as raw, invalid JSON.
        switch (value)
        {
            case Asset { SourcePath.Length: > 0 } asset:
                json.WriteStringValue(asset.SourcePath);
                break;
            case null or EngineObject:
                json.WriteNullValue();
                break;
            case bool flag:
                json.WriteBooleanValue(flag);
                break;
            case string or char or Enum or Color32:
                json.WriteStringValue(value.ToString());
                break;
            case IConvertible number:
                // The raw text keeps the number's own digits, so 0.1f stays 0.1. JSON has no NaN
                // or infinity, so those become strings.
                var text = number.ToString(CultureInfo.InvariantCulture);
                if (double.IsFinite(number.ToDouble(CultureInfo.InvariantCulture)))
                    json.WriteRawValue(text);
                else
                    json.WriteStringValue(text);
                break;
            case AuthoredEventBase:
                WriteList(json, Array.Empty<object>(), typeof(object));
                break;
            case IList list:
                WriteList(json, list, AuthoredType.ElementOf(list.GetType())!);
                break;
            default:
                // A boxed nullable reports its underlying type, so the declared type is unwrapped
                // before WriteFields compares them.
                if (NumberTuples.Split(value) is { } numbers)
                    WriteList(json, numbers, typeof(float));
                else
                    WriteFields(json, value, Nullable.GetUnderlyingType(declared) ?? declared);
                break;
        }
    }

    public static void WriteFields(Utf8JsonWriter json, object value, Type declared)
    {
        (value as IAuthoredHooks)?.BeforeSave();
        // BeforeSave has run by now, so the fields are read as it left them.
        json.WriteStartObject();
        if (value.GetType() != declared)
            json.WriteString(ValueReader.TypeKey, value.GetType().FullName);

        foreach (var field in AuthoredType.Of(value.GetType()).Fields)
        {
            json.WritePropertyName(field.Key);
            Write(json, field.Storage.GetValue(value), field.Type);
        }

        json.WriteEndObject();
    }

    private static void WriteList(Utf8JsonWriter json, IList items, Type element)
    {
        json.WriteStartArray();
        foreach (var item in items)
            Write(json, item, element);
        json.WriteEndArray();
    }
}
