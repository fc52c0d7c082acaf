using System.Reflection;

namespace Game.Core.Framework;

public static partial class GameUtility
{
    private static Action<int, int>? _onLowMemoryCallBack;

    static GameUtility() => StaticState.OnReset(() =>
    {
        _onLowMemoryCallBack = null;
        PictureRequests.Clear();
    });

    /// <summary>The first loaded assembly whose simple name is the name, or the name followed by a dot and more.</summary>
    public static Assembly? GetAppAssembly(string name) => Array.Find(
        AppDomain.CurrentDomain.GetAssemblies(),
        assembly => $"{assembly.GetName().Name}.".StartsWith($"{name}.", StringComparison.Ordinal));

    /// <summary>32 lower-case hexadecimal digits.</summary>
    public static string GenerateGUID() => Guid.NewGuid().ToString("N");

    public static void SystemGC() => GC.Collect();

    /// <summary>Sets the one callback that runs when the system asks for memory back.</summary>
    /// <param name="callBack">Gets the bytes in use, and the bytes that are reserved but unused.</param>
    public static void RegisterLowMemory(Action<int, int>? callBack)
    {
        _onLowMemoryCallBack = callBack;
        App.LowMemory -= RunLowMemoryCallBack;
        App.LowMemory += RunLowMemoryCallBack;
    }

    public static void RunLowMemoryCallBack()
    {
        var allocated = GC.GetTotalMemory(forceFullCollection: false);
        var unused = Math.Max(0, GC.GetGCMemoryInfo().TotalCommittedBytes - allocated);
        _onLowMemoryCallBack?.Invoke(int.CreateSaturating(allocated), int.CreateSaturating(unused));
    }
}
