using System.Reflection;
using System.Reflection.PortableExecutable;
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

    /// <summary>
    /// Told the simple name of each module that was loaded from its file, with its native code, on the thread that
    /// loaded it.
    /// </summary>
    [field: KeptAcrossWorlds] public static event Action<string>? LoadedFromFile;

    /// <summary>Loads the module. Throws a <see cref="BadImageFormatException"/> for bytes that are not one.</summary>
    /// <param name="name">Names the context in diagnostics, such as "Game.Main - 0f3a".</param>
    /// <param name="image">The module's file, checked by its caller.</param>
    /// <param name="findModule">Gives the loaded module of a simple name, or null for one that is not a game module.</param>
    /// <param name="file">
    /// Where a module compiled ahead is kept for loading, since the runtime runs its native code only when it is loaded
    /// from a file (<see cref="ModuleFiles"/>). Null, or where the file cannot be written, it is loaded from the bytes
    /// and its methods are compiled as they first run.
    /// </param>
    public static Assembly LoadModule(string name, byte[] image, Func<string, Assembly?> findModule, string? file = null)
    {
        var began = StartTrace.Begin();
        var module = (file is not null && HasNativeCode(image) ? LoadFile(name, image, findModule, file) : null)
            ?? LoadBytes(name, image, findModule);
        if (began != 0)
            StartTrace.End(began, $"Module loaded: {name}");
        return module;
    }

    /// <summary>
    /// Readies the runtime's check of each module that a context hands it for a reference: that its name is the one asked
    /// for, compared without regard to case by the invariant culture's rules. The process's first such comparison opens
    /// the culture's collation and builds its case-blind form, about 10 ms, which the first module that refers to another
    /// would otherwise pay on the thread that runs it. Safe on any thread; it loads nothing.
    /// </summary>
    public static void PrepareBinding()
    {
        var name = typeof(ModuleContext).Assembly.GetName().Name ?? nameof(ModuleContext);
        _ = string.Equals(name, name.ToUpperInvariant(), StringComparison.InvariantCultureIgnoreCase);
    }

    protected override Assembly? Load(AssemblyName assemblyName) =>
        assemblyName.Name is { } name ? _findModule(name) : null;

    private static Assembly LoadBytes(string name, byte[] image, Func<string, Assembly?> findModule)
    {
        using var stream = new MemoryStream(image, writable: false);
        return new ModuleContext(name, findModule).LoadFromStream(stream);
    }

    private static Assembly? LoadFile(string name, byte[] image, Func<string, Assembly?> findModule, string file)
    {
        if (!ModuleFiles.Hold(file, image))
            return null;

        Assembly module;
        try
        {
            module = new ModuleContext(name, findModule).LoadFromAssemblyPath(file);
        }
        catch (IOException)
        {
            // Gone or held since it was checked, as by another copy of the game that wrote the module at another hash.
            return null;
        }
        catch (BadImageFormatException)
        {
            // Loaded from its bytes, it fails with their own error, which does not name a file of this machine.
            return null;
        }

        if (module.GetName().Name is { } simpleName)
            LoadedFromFile?.Invoke(simpleName);
        return module;
    }

    /// <summary>Whether the image carries code compiled ahead for some system, beside its IL.</summary>
    internal static bool HasNativeCode(byte[] image)
    {
        try
        {
            using var reader = new PEReader(new MemoryStream(image, writable: false));
            return reader.PEHeaders.CorHeader is { ManagedNativeHeaderDirectory.Size: > 0 };
        }
        catch (BadImageFormatException)
        {
            return false;
        }
    }
}
