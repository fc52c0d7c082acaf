namespace Game.Core.Framework;

/// <summary>What the tables that ship inside bundles have in common.</summary>
internal static class LocationTables
{
    /// <summary>The kept table, or else the one in the loaded bundles. Throws when they hold none.</summary>
    public static T KeptOrLoaded<T>(ref T? kept, string path) where T : ConfigAsset =>
        kept = kept.OrNull() ?? GameResLoader.INSTANCE.LoadAsset<T>(path)
            ?? throw new InvalidOperationException($"{typeof(T).Name} should be loaded first");

    /// <summary>Makes the map hold exactly these items. Of several with one key, the last wins.</summary>
    public static void Refill<T>(this Dictionary<string, T> map, IEnumerable<T> items, Func<T, string> keyOf)
    {
        map.Clear();
        foreach (var item in items)
            map[keyOf(item)] = item;
    }
}
