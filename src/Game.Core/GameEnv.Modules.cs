using System.Reflection;
using Game.Core.Framework;

namespace Game.Core;

public sealed partial class GameEnv
{
    public Assembly? GameLoaderAssembly => GetAssembly(GlobalConfig.GameLoaderAssemblyName);

    public Assembly? GameFrameworkAssembly => GetAssembly(GlobalConfig.GameFrameworkAssmeblyName);

    public Assembly? GameMainAssembly => GetAssembly(GlobalConfig.GameMainAssmeblyName);

    /// <summary>Where the modules compiled ahead are kept as files, to be loaded with their native code.</summary>
    private static string ModuleFolder => Path.Combine(App.Folders.Temporary, "modules");

    public Assembly? GetAssembly(string name) => runningAssemblys.GetValueOrDefault(name)?.Assembly;

    public string? GetAssemblyHash(string name) => runningAssemblys.GetValueOrDefault(name)?.Hash;

    /// <summary>Records the module that runs under the name; a null module removes the entry.</summary>
    /// <remarks>Authored data may name the module's types from here on, in place of those of an earlier copy.</remarks>
    public void SetAssembly(string name, Assembly? assembly, string? hash)
    {
        if (assembly is null)
        {
            runningAssemblys.Remove(name);
            return;
        }

        runningAssemblys[name] = new AssemblyInfo(assembly, hash);
        TypeCatalog.Add(assembly);

        // The first content read after this that names a type, the module's or any other, would index every type of the
        // module: a millisecond or more of its start on the main thread. The pool indexes them meanwhile. Nothing waits
        // for it; whatever fails there fails again where the index is first used, and is reported there.
        _ = Task.Run(() => PrepareTypes(assembly));
    }

    private static void PrepareTypes(Assembly assembly)
    {
        try
        {
            TypeCatalog.Prepare(assembly);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            StartTrace.Mark($"Indexing the types of {assembly.GetName().Name} failed: {error.Message}");
        }
    }

    /// <summary>
    /// Makes the module in the loaded bundle <see cref="AssemblyConfig.BundleName"/> run, unless it runs at that hash already.
    /// A module that may be reloaded is stopped first. The bundle is unloaded afterwards, its hash kept.
    /// </summary>
    /// <remarks>False, with the reason logged, when the module cannot be loaded or the running one cannot be replaced.</remarks>
    public async Task<bool> LoadAssembly(AssemblyConfig config)
    {
        if (config.IsAotMetadata)
            return LoadAotMetadata(config);

        var (name, dll) = (config.Name, config.DllName);
        try
        {
            var hash = GetAssemblyHash(name);
            var nextHash = GameResLoader.INSTANCE.GetAssetBundleHash(config.BundleName);
            EngineLog.Info($"Load Assembly[{name}] Hash[{hash}] NextHash[{nextHash}] Dll[{dll}] Start.");
            if (GetAssembly(name) is not null)
            {
                if (hash == nextHash)
                {
                    EngineLog.Info($"Load Assembly[{name}] Hash[{nextHash}] Dll[{dll}] Success. Allready Latest Version.");
                    return true;
                }

                if (!config.HotReload)
                {
                    EngineLog.Warning($"Load Assembly[{name}] Hash[{hash}] NextHash[{nextHash}] Dll[{dll}]  Failed.");
                    return false;
                }

                if (!UnloadAssembly(config))
                    return false;
            }

            var key = $"{name} - {nextHash}";
            if (!loadedAssemblys.TryGetValue(key, out var assembly))
            {
                var image = await GameResLoader.INSTANCE.LoadAssetAsync<TextAsset>(dll)
                    ?? throw new FileNotFoundException($"No loaded bundle holds the module '{dll}'.", dll);
                var file = ModuleFiles.PathOf(ModuleFolder, name, nextHash);
                loadedAssemblys[key] = assembly = ModuleContext.LoadModule(key, image.Bytes, GetAssembly, file);
            }

            SetAssembly(name, assembly, nextHash);
            EngineLog.Info($"Load Assembly[{name}] Hash[{nextHash}] LastHash[{hash}] Dll[{dll}] Success.");
            if (!string.IsNullOrEmpty(config.AotName) && GlobalConfig.GetAssemblyConfig(config.AotName) is { } metadata)
                LoadAotMetadata(metadata);

            GameResLoader.INSTANCE.UnLoadAssetBundle(config.ManifestName, config.BundleName, unloadAll: true, keepHash: true);
            return true;
        }
        catch (Exception error)
        {
            EngineLog.Error($"Load Assembly[{name}] Dll[{dll}] Failed. Exception[{error.GetType().Name}][{error.Message}]");
            return false;
        }
    }

    /// <summary>Calls the module's exit method. True when nothing runs under that name any more.</summary>
    /// <remarks>An error thrown by the exit method reaches the caller.</remarks>
    public bool UnloadAssembly(AssemblyConfig config)
    {
        if (GetAssembly(config.Name) is null)
            return true;

        var hash = GetAssemblyHash(config.Name);
        EngineLog.Warning($"Unload Assembly[{config.Name}] Hash[{hash}] Dll[{config.DllName}] Start.");
        var stopped = config.Stop();
        EngineLog.Warning($"Unload Assembly[{config.Name}] Hash[{hash}] Dll[{config.DllName}] Success[{stopped}].");
        return stopped;
    }

    /// <summary>
    /// Registers the metadata images in the loaded bundle of a metadata row, then unloads it with its hash kept.
    /// </summary>
    /// <remarks>False for a row that carries code. Throws when the bundle is not loaded.</remarks>
    public bool LoadAotMetadata(AssemblyConfig aotConfig)
    {
        if (!aotConfig.IsAotMetadata)
            return false;

        var bundle = GameResLoader.INSTANCE.GetAssetBundle(aotConfig.BundleName)
            ?? throw new InvalidOperationException($"The bundle '{aotConfig.BundleName}' of {aotConfig.Name} is not loaded.");
        LoadMetadataForAOTAssembly(bundle);
        EngineLog.Info($"Load Assembly[{aotConfig.Name}]'s Aot[{bundle}] Dll[{aotConfig.DllName}] Success.");
        GameResLoader.INSTANCE.UnLoadAssetBundle(aotConfig.ManifestName, aotConfig.BundleName, unloadAll: true, keepHash: true);
        return true;
    }

    /// <summary>Registers every asset of the bundle as a metadata image. One that fails is logged, and the rest go on.</summary>
    public void LoadMetadataForAOTAssembly(Bundle bundle)
    {
        PreMain.UpdateProgress(2, 1);
        foreach (var path in bundle.AssetPaths)
        {
            try
            {
                var image = bundle.Load<TextAsset>(path) ?? throw new InvalidDataException($"'{path}' is not a data file.");
                var result = SupplementaryMetadata.Register(image.Bytes, MetadataMode.Superset);
                var line = $"Load AotMeta Dll[{path}] Result[{result}].";
                if (result == MetadataResult.OK)
                    EngineLog.Info(line);
                else
                    EngineLog.Warning(line);
            }
            catch (Exception error)
            {
                EngineLog.Error($"Load AotMeta Dll[{path}] Exception[{error.Message}].");
            }
        }
    }
}
