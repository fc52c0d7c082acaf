namespace Game.Engine;

/// <summary>A place in a camera's drawing order: by sorting layer, then order, then from far (large z) to near.</summary>
internal readonly record struct SortKey(int Layer, int Order, float Z, int Sequence) : IComparable<SortKey>
{
    /// <summary>A layer that <see cref="AppSettings.SortingLayers"/> does not list sorts as "Default".</summary>
    public static int LayerNumber(string name) =>
        App.Settings.SortingLayers.IndexOf(name) is >= 0 and var number ? number : App.Settings.SortingLayers.IndexOf("Default");

    public int CompareTo(SortKey other) =>
        (Layer, Order, other.Z, Sequence).CompareTo((other.Layer, other.Order, Z, other.Sequence));
}
