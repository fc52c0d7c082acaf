using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using static System.FormattableString;

namespace Game.Core.Framework;

/// <summary>An authored tree of typed settings. Lookups of a name that no item has give null.</summary>
public sealed class UniversalSetting : ConfigAsset, IAuthoredHooks
{
    private static readonly JsonSerializerOptions ObjectOptions = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = true,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
        Converters = { new QuotedBoolConverter(), new JsonStringEnumConverter() },
    };

    private readonly Dictionary<string, UniversalSettingItem> _allItemCache = [];

    /// <summary>That of its file, unless the file gives another.</summary>
    [Authored] public override string Name { get; set; } = "";

    [Authored] public string TemplateName { get; set; } = "";

    [Authored] public List<UniversalSettingItem> Items { get; init; } = [];

    /// <summary>0 for a text that is no integer.</summary>
    public static int ToInt(string? input) => int.TryParse(input, CultureInfo.InvariantCulture, out var value) ? value : 0;

    /// <summary>Reads "x,y,z". Fewer than three parts give the zero vector.</summary>
    public static VectorInt ToVectorInt(string? value) =>
        value?.Split(',') is [var x, var y, var z, ..] ? new VectorInt(ToInt(x), ToInt(y), ToInt(z)) : default;

    public static string FromVectorInt(VectorInt vector) => Invariant($"{vector.x},{vector.y},{vector.z}");

    /// <summary>Finds an item by its dotted path as it was loaded, or else a top-level one by its name.</summary>
    public UniversalSettingItem? GetItem(string? itemFullName) =>
        _allItemCache.GetValueOrDefault(itemFullName ?? "") ?? GetItem(itemFullName, null);

    /// <summary>A top-level item or, with a child name, that child of it.</summary>
    public UniversalSettingItem? GetItem(string? itemName, string? childName)
    {
        var item = Items.Find(item => item.Name == itemName);
        return string.IsNullOrEmpty(childName) ? item : item?.GetChildItem(childName);
    }

    public object? GetValue(string? itemFullName) => GetItem(itemFullName)?.GetValue();

    public object? GetValue(string? itemName, string? childName) => GetItem(itemName, childName)?.GetValue();

    /// <summary>The clone was never loaded, so it knows no dotted paths.</summary>
    public UniversalSetting Clone() =>
        new() { Name = Name, TemplateName = TemplateName, Items = Items.ConvertAll(item => item.Clone()) };

    /// <summary>Takes over the values of the items that both settings have.</summary>
    public void Copy(UniversalSetting source) => Items.ForEach(item => item.Copy(source.GetItem(item.Name, null)));

    /// <inheritdoc cref="UniversalSettingItem.ToJson"/>
    public string ToJson() => UniversalSettingItem.ToJsonObject(Items);

    /// <summary>Fills the public fields and properties of a new object from <see cref="ToJson"/>.</summary>
    public T ToObject<T>() => JsonSerializer.Deserialize<T>(ToJson(), ObjectOptions)!;

    void IAuthoredHooks.AfterLoad()
    {
        _allItemCache.Clear();
        CacheItems(Items, parentPath: "");
    }

    private void CacheItems(List<UniversalSettingItem> items, string parentPath)
    {
        foreach (var item in items)
        {
            var fullName = parentPath.Length == 0 ? item.Name : $"{parentPath}.{item.Name}";
            if (item.Type == UniversalSettingItem.ValueType.Items)
                CacheItems(item.Items, fullName);
            else if (item.Type == UniversalSettingItem.ValueType.Setting)
                CacheItems(item.Setting?.Items ?? [], fullName);
            else
                _allItemCache[fullName] = item;
        }
    }

    private sealed class QuotedBoolConverter : JsonConverter<bool>
    {
        public override bool Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            bool.TryParse(reader.GetString(), out var value) ? value : throw new JsonException();

        public override void Write(Utf8JsonWriter writer, bool value, JsonSerializerOptions options) =>
            writer.WriteStringValue(value.ToString());
    }
}
