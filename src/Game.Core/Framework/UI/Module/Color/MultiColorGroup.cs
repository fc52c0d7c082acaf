namespace Game.Core.Framework;

/// <summary>
/// Switches the <see cref="MultiColorItem"/>s on its object and its active descendants to one of their options.
/// </summary>
/// <remarks>An empty item name means every item; so does "0" in a key.</remarks>
public class MultiColorGroup : Component
{
    /// <summary>Parts the item name from the option name in a key.</summary>
    private const char KeySeparator = '|';

    /// <summary>The item name of a key that stands for every item.</summary>
    private const string AllItems = "0";

    /// <summary>Every item takes its option at that index, if it has one.</summary>
    public void SwitchColor(int optionIndex) => SwitchColor("", optionIndex);

    /// <summary>
    /// The items of that name, or all for an empty name, take their option at that index. A negative index changes nothing.
    /// </summary>
    public void SwitchColor(string itemName = "", int optionIndex = 0)
    {
        if (optionIndex < 0)
            return;

        using var rented = RentItems(out var items);
        foreach (var item in items)
        {
            if (IsNamed(item, itemName))
                item.SwitchColor(optionIndex);
        }
    }

    /// <summary>Reads "item|option", where an item of "0" means all. A key without "|" changes nothing.</summary>
    public void SwitchColor(string key)
    {
        if (string.IsNullOrEmpty(key) || !key.Contains(KeySeparator))
            return;

        var parts = key.Split(KeySeparator);
        SwitchColor(parts[0] == AllItems ? "" : parts[0], parts[1]);
    }

    /// <summary>
    /// The items of that name, or all for an empty name, take their option of that name. An empty option changes nothing.
    /// </summary>
    public void SwitchColor(string itemName = "", string optionName = "")
    {
        if (string.IsNullOrEmpty(optionName))
            return;

        using var rented = RentItems(out var items);
        foreach (var item in items)
        {
            if (IsNamed(item, itemName))
                item.SwitchColor(optionName);
        }
    }

    private static bool IsNamed(MultiColorItem item, string itemName) =>
        string.IsNullOrEmpty(itemName) || item.itemName == itemName;

    // The items on the group's own object count whether or not it is active; below it, only those under active objects.
    private ListPool<MultiColorItem>.Lease RentItems(out List<MultiColorItem> items)
    {
        var lease = ListPool<MultiColorItem>.Rent(out items);
        SceneObject.GetComponentsInChildren(items);
        return lease;
    }
}
