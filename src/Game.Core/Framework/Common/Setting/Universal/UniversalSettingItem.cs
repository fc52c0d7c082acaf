using System.Globalization;
using static System.FormattableString;

namespace Game.Core.Framework;

/// <summary>One setting, kept as text and read according to its type. A text that does not parse reads as 0 or false.</summary>
public sealed class UniversalSettingItem
{
    public enum ValueType
    {
        String = 0,
        Int = 1,
        Float = 2,

        /// <summary>Only "1" is true.</summary>
        Bool = 3,
        List = 4,
        Items = 5,
        Setting = 6,
        VectorInt = 7,
    }

    /// <summary>How an authoring tool offers the value. It changes nothing at run time.</summary>
    public enum SourceType
    {
        None = 0,
        PopUp = 1,
        Check = 2,
    }

    [Authored] public string Name { get; set; } = "";

    [Authored] public string Title { get; set; } = "";

    [Authored] public ValueType Type { get; set; }

    [Authored] public string Value { get; set; } = "";

    /// <summary>The value of a list. Clones and copies share it.</summary>
    [Authored] public List<string> Values { get; set; } = [];

    /// <summary>Where an authoring tool finds the choices for the value.</summary>
    [Authored] public string Source { get; set; } = "";

    [Authored] public List<UniversalSettingItem> Items { get; set; } = [];

    [Authored] public UniversalSetting? Setting { get; set; }

    /// <summary>The value in its own type. A group or a nested setting gives that of the named child, or null.</summary>
    public object? GetValue(string? childName = null) => Type switch
    {
        ValueType.Int => UniversalSetting.ToInt(Value),
        ValueType.Float => Parse<float>(),
        ValueType.Bool => Value == "1",
        ValueType.List => Values,
        ValueType.VectorInt => UniversalSetting.ToVectorInt(Value),
        ValueType.Items => GetChildItem(childName)?.GetValue(),
        ValueType.Setting => Setting?.GetValue(childName),
        _ => Value,
    };

    public UniversalSettingItem? GetChildItem(string? childName) =>
        string.IsNullOrEmpty(childName) ? null : Items.Find(child => child.Name == childName);

    /// <summary>The children are cloned too; the list and the nested setting are shared.</summary>
    public UniversalSettingItem Clone()
    {
        var clone = (UniversalSettingItem)MemberwiseClone();
        clone.Items = Items.ConvertAll(child => child.Clone());
        return clone;
    }

    /// <summary>Takes over all but the name, and likewise for each child that the source has too.</summary>
    public void Copy(UniversalSettingItem? source)
    {
        if (source is null)
            return;

        (Title, Type, Value, Values) = (source.Title, source.Type, source.Value, source.Values);
        (Source, Setting) = (source.Source, source.Setting);
        Items.ForEach(child => child.Copy(source.GetChildItem(child.Name)));
    }

    /// <summary>Each item is one JSON member. Booleans and floats are written as strings, floats without decimals.</summary>
    public string ToJson() => ValueToJson() is { } json ? $"{StoredText.ToJson(Name)}:{json}" : Value;

    internal static string ToJsonObject(List<UniversalSettingItem> items) =>
        $"{{{string.Join(',', items.Select(item => item.ToJson()))}}}";

    private string? ValueToJson() => Type switch
    {
        ValueType.String => StoredText.ToJson(Value ?? ""),

        // As a decimal, so that a number too large for an int still gets through, and anything else cannot break the JSON.
        ValueType.Int => StoredText.ToJson(Parse<decimal>()),
        ValueType.Float => Invariant($"\"{GetValue():f0}\""),
        ValueType.Bool => $"\"{GetValue()}\"",
        ValueType.List or ValueType.VectorInt => StoredText.ToJson(GetValue()),
        ValueType.Items => ToJsonObject(Items),
        ValueType.Setting => Setting?.ToJson()
            ?? throw new InvalidOperationException($"The item '{Name}' has no nested setting."),
        _ => null,
    };

    private T Parse<T>() where T : struct, INumberBase<T> =>
        T.TryParse(Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) ? number : T.Zero;
}
