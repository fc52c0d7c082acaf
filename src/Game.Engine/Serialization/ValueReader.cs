/*
 * Converts JSON to values according to the type of the field that will hold them. Read picks a
 * reader by type, and plain nested objects go to Fill, which looks up their authored fields and
 * calls Read for each, so the two recurse together down the data. The place grows along the way,
 * as in "items[2].speed", and ends up in the ContentException that reports a mistake. The reader
 * keeps no results; values are returned or set on the target.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;

namespace Game.Engine;

/// <summary>Turns the JSON of one file into field values. Every method takes the place that its errors should name.</summary>
/// <param name="file">The file that errors name.</param>
/// <param name="assets">Resolves references by path.</param>
/// <param name="findLocal">Resolves references inside the file, given the id and the place.</param>
internal sealed partial class ValueReader(
    string file, AssetResolver? assets, Func<string, string, EngineObject>? findLocal = null)
{
    public const string TypeKey = "$type";
    public const string IdKey = "$id";

    /// <summary>
    /// Only builds the exception. Callers throw it, which lets it stand in expressions.
    /// </summary>
    public ContentException Mistake(string place, string problem, Exception? cause = null) => new(file, place, problem, cause);

    /// <summary>Sets the authored fields that the JSON object names, and leaves the others as they are.</summary>
    public void Fill(object target, JsonElement json, string place)
    {
        // Fields are set as they are read, so a mistake part-way leaves the earlier ones changed.
        Expect(json, JsonValueKind.Object, place);
        var type = AuthoredType.Of(target.GetType());
        foreach (var entry in json.EnumerateObject())
        {
            // These keys name no field; they are read elsewhere, by TypeNamedBy and
            // HierarchyReader.
            if (entry.Name is TypeKey or IdKey)
                continue;

            var fieldPlace = place.Length > 0 ? $"{place}.{entry.Name}" : entry.Name;
            var field = type.Find(entry.Name) ?? throw Mistake(
                fieldPlace,
                $"{target.GetType().Name} has no such field. "
                + $"It has: {string.Join(", ", type.Fields.Select(known => known.Key))}");
            // The current value goes along so that nested objects are changed in place and a
            // Vector3 written as [x, y] keeps its z.
            var value = Read(entry.Value, field.Type, field.Storage.GetValue(target), fieldPlace);
            // The bound holds for each number of a tuple: with a Least of 0, [3, -1] is refused.
            if (value is not null && field.Least > double.NegativeInfinity && NumbersOf(value).Any(n => n < field.Least))
                throw Unexpected(entry.Value, $"{field.Least} or more", fieldPlace);
            field.Storage.SetValue(target, value);
        }

        // The hook runs once all named fields are set. Its own exceptions gain the file and place,
        // while a ContentException already has them and passes through.
        try
        {
            (target as IAuthoredHooks)?.AfterLoad();
        }
        catch (Exception error) when (error is not ContentException)
        {
            throw Mistake(place, error.Message, error);
        }
    }

    public T Read<T>(JsonElement json, string place) =>
        (T)(Read(json, typeof(T), null, place) ?? throw Unexpected(json, "a value", place));

    /// <summary>
    /// Reads one value; existing is what the field holds now, or null when there is nothing to
    /// build on. The order of tests matters: engine objects, events, number tuples and lists must
    /// be caught before the last step, which treats what is left as an object with authored fields.
    /// A null that is not allowed falls through and is refused by the reader for its type.
    /// </summary>
    public object? Read(JsonElement json, Type type, object? existing, string place)
    {
        // Code counts on the lists and nested values that its constructors make, so those cannot be taken away.
        if (json.ValueKind == JsonValueKind.Null
            && (type.IsValueType ? Nullable.GetUnderlyingType(type) is not null : existing is null or string or EngineObject))
            return null;

        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type.IsAssignableTo(typeof(EngineObject)))
            return ReadReference(json, type, place);
        if (type.IsAssignableTo(typeof(AuthoredEventBase)))
            return ReadEvent(json, type, place);
        if (type.IsEnum)
            return ReadEnum(json, type, place);
        if (type.IsPrimitive || type == typeof(string))
            return ReadPrimitive(json, type, place);
        if (NumberTuples.FormOf(type) is { } form)
            return ReadTuple(json, type, existing) ?? throw Unexpected(json, form, place);
        if (AuthoredType.ElementOf(type) is { } element)
            return ReadList(json, type, element, place);

        Expect(json, JsonValueKind.Object, place);
        // A "$type" makes a fresh object even if one exists; without it, the existing one is
        // filled. An existing struct arrives in a box, which Fill changes, so the caller must
        // store the returned value for the change to count.
        var value = json.TryGetProperty(TypeKey, out _)
            ? Create(TypeNamedBy(json, type, place), place)
            : existing ?? Create(type, place);
        Fill(value, json, place);
        return value;
    }

    public Type TypeNamedBy(JsonElement json, Type baseType, string place)
    {
        Expect(json, JsonValueKind.Object, place);
        return json.TryGetProperty(TypeKey, out var name)
            ? FindType(Read<string>(name, place), baseType, place)
            : throw Mistake(place, $"\"{TypeKey}\" is missing");
    }

    /// <summary>
    /// Accepts private parameterless constructors. What a constructor throws is wrapped by
    /// reflection, so GetBaseException is used to show its own message.
    /// </summary>
    public object Create(Type type, string place)
    {
        try
        {
            return Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (Exception error)
        {
            throw Mistake(place, $"cannot create a {type.Name}: {error.GetBaseException().Message}", error);
        }
    }

    public void Expect(JsonElement json, JsonValueKind kind, string place)
    {
        // The wording covers only lists and objects, so other kinds should not be passed in.
        if (json.ValueKind != kind)
            throw Unexpected(json, kind == JsonValueKind.Array ? "a list" : "an object", place);
    }

    /// <summary>
    /// Gives the numbers that a lower bound applies to. Enums, bools, chars and text are
    /// convertible but left out, and a value without numbers gives an empty list, which passes.
    /// </summary>
    private static IEnumerable<double> NumbersOf(object value) => value switch
    {
        IConvertible and not (string or bool or char or Enum) => [Convert.ToDouble(value, CultureInfo.InvariantCulture)],
        _ => NumberTuples.Split(value)?.Select(number => (double)number) ?? [],
    };

    private static object? ReadTuple(JsonElement json, Type type, object? existing)
    {
        // Text can only be a colour: for a Vector3, AsColor gives null even if the text parses. A
        // null from this method makes Read report the expected form.
        if (json.ValueKind == JsonValueKind.String)
            return Color.TryParseHtml(json.GetString(), out var color) ? NumberTuples.AsColor(type, color) : null;
        if (json.ValueKind != JsonValueKind.Array || json.EnumerateArray().Any(item => item.ValueKind != JsonValueKind.Number))
            return null;
        float[] numbers = [.. json.EnumerateArray().Select(item => item.GetSingle())];
        // A number too large for a float becomes infinity and is refused here.
        return numbers.All(float.IsFinite) ? NumberTuples.Join(type, numbers, existing) : null;
    }

    /// <summary>
    /// Exactly one match is required. Short names can be shared between namespaces or assemblies,
    /// so several matches are reported instead of one being picked.
    /// </summary>
    private Type FindType(string name, Type baseType, string place) => TypeCatalog.Find(name, baseType) switch
    {
        [var only] => only,
        [] => throw Mistake(place, $"there is no {baseType.Name} called '{name}'"),
        var several => throw Mistake(place, $"'{name}' could be {string.Join(" or ", several)}. Use the full name"),
    };

    private object ReadPrimitive(JsonElement json, Type type, string place)
    {
        var isText = type == typeof(string) || type == typeof(char);
        try
        {
            // The JSON kind must suit the type, so a quoted "5" is no number and a bare 5 is no
            // text. The raw text is then parsed with the invariant culture: 1.5 for an int fails
            // on format, 300 for a byte on range.
            var text = json.ValueKind switch
            {
                JsonValueKind.String when isText => json.GetString(),
                JsonValueKind.True or JsonValueKind.False when type == typeof(bool) => json.GetRawText(),
                JsonValueKind.Number when !isText => json.GetRawText(),
                _ => throw new FormatException(),
            };
            var value = Convert.ChangeType(text, type, CultureInfo.InvariantCulture)!;
            // Parsing 1e400 as a double gives infinity without an exception, so that is turned
            // into the same overflow error.
            return value is float or double && !double.IsFinite(Convert.ToDouble(value, CultureInfo.InvariantCulture))
                ? throw new OverflowException()
                : value;
        }
        catch (Exception error) when (error is FormatException or OverflowException or InvalidOperationException)
        {
            var wanted = isText ? "text" : type == typeof(bool) ? "true or false" : $"a number ({type.Name})";
            throw Unexpected(json, wanted, place);
        }
    }

    /// <summary>
    /// Names match in any case, and names joined by commas are combined. A JSON number is parsed as
    /// the underlying value.
    /// </summary>
    private object ReadEnum(JsonElement json, Type type, string place) =>
        json.ValueKind is JsonValueKind.String or JsonValueKind.Number
        && Enum.TryParse(type, json.ToString(), ignoreCase: true, out var value)
            ? value
            : throw Unexpected(json, $"one of {string.Join(", ", Enum.GetNames(type))}", place);

    private IList ReadList(JsonElement json, Type type, Type element, string place)
    {
        Expect(json, JsonValueKind.Array, place);
        // An array gets its full length at once because it cannot grow, while a list is filled by
        // Add. Either way the result is new and replaces the field's earlier list; items are not
        // merged, so a Vector3 item without z gets 0.
        var list = type.IsArray ? Array.CreateInstance(element, json.GetArrayLength()) : (IList)Activator.CreateInstance(type)!;
        foreach (var (index, entry) in json.EnumerateArray().Index())
        {
            var item = Read(entry, element, null, $"{place}[{index}]");
            if (type.IsArray)
                list[index] = item;
            else
                list.Add(item);
        }

        return list;
    }

    private ContentException Unexpected(JsonElement json, string wanted, string place)
    {
        // Cut to 40 characters so that a large object or list does not swamp the message.
        var found = json.GetRawText();
        return Mistake(place, $"expected {wanted}, found {(found.Length > 40 ? found[..40] + "..." : found)}");
    }
}
