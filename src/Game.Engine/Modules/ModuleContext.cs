using System.Reflection;
using System.Runtime.Loader;

namespace Game.Engine;

/// <summary>
/// The load context of one compiled game module, loaded from bytes. Each loaded copy gets a context of its own.
/// </summary>
/// <remarks>
/// A reference to another game module goes to whichever copy of it the finder names, so that two copies of one module
/// share the modules below them. Every other reference goes to the application's own assemblies.
/// </remarks>
public sealed class ModuleContext : AssemblyLoadContext
{
    private readonly Func<string, Assembly?> _findModule;

    private ModuleContext(string name, Func<string, Assembly?> findModule)
        : base(name, isCollectible: false) => _findModule = findModule;

    /// <summary>Loads the module. Throws a <see cref="BadImageFormatException"/> for bytes that are not one.</summary>
    /// <param name="name">Names the context in diagnostics, such as "Game.Main - 0f3a".</param>
    /// <param name="image">The module's file.</param>
    /// <param name="findModule">Gives the loaded module of a simple name, or null for one that is not a game module.</param>
    public static Assembly LoadModule(string name, byte[] image, Func<string, Assembly?> findModule)
    {
        var began = StartTrace.Begin();
        using var stream = new MemoryStream(image, writable: false);
        var module = new ModuleContext(name, findModule).LoadFromStream(stream);
        if (began != 0)
            StartTrace.End(began, $"Module loaded: {name}");
        return module;
    }

    protected override Assembly? Load(AssemblyName assemblyName) =>
        assemblyName.Name is { } name ? _findModule(name) : null;
}
