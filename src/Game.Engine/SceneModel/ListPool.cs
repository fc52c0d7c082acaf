namespace Game.Engine;

/// <summary>Scratch lists for code that runs every frame and may be re-entered. Main thread only.</summary>
/// <example><c>using var rented = ListPool&lt;Component&gt;.Rent(out var components);</c></example>
public static class ListPool<T>
{
    private static readonly Stack<List<T>> Free = new();

    /// <summary>Hands out an empty list, which goes back when the result is disposed.</summary>
    public static Lease Rent(out List<T> list) => new(list = Free.TryPop(out var free) ? free : []);

    public readonly struct Lease(List<T> list) : IDisposable
    {
        public void Dispose()
        {
            list.Clear();
            Free.Push(list);
        }
    }
}
