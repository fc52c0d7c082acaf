namespace Game.Packer;

/// <summary>Deals the files of the content folder, and the compiled modules, out to their bundles.</summary>
internal static class SourceFiles
{
    private const int MostLinks = 40;

    private static readonly char[] Separators = [Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar];

    /// <summary>A file goes to the bundle that lists the innermost folder around it. Hidden files go nowhere.</summary>
    public static void AddContent(string contentFolder, IReadOnlyList<BundleDraft> bundles)
    {
        var owners = new Dictionary<string, BundleDraft>();
        foreach (var bundle in bundles)
        {
            foreach (var folder in bundle.Entry.Folders)
            {
                if (!SafePath.TryJoin(contentFolder, folder, out var path) || !Directory.Exists(path))
                    throw PackFile.Mistake(bundle.Name, $"the content folder has no folder '{folder}'");
                if (!owners.TryAdd(Path.TrimEndingDirectorySeparator(Path.GetFullPath(path)), bundle))
                    throw PackFile.Mistake(bundle.Name, $"the folder '{folder}' is listed twice");
            }
        }

        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        var root = RealPath(contentFolder);
        foreach (var (folder, bundle) in owners)
        {
            if (!IsInside(RealPath(folder), root))
            {
                var name = Path.GetRelativePath(contentFolder, folder);
                throw PackFile.Mistake(bundle.Name, $"the folder '{name}' leads out of the content folder");
            }
            AddFolder(new DirectoryInfo(folder), bundle);
        }

        void AddFolder(DirectoryInfo folder, BundleDraft bundle)
        {
            foreach (var item in folder.EnumerateFileSystemInfos())
            {
                if (item.Name.StartsWith('.') || owners.ContainsKey(item.FullName))
                    continue;

                var path = Path.GetRelativePath(contentFolder, item.FullName).Replace('\\', '/');
                if (!seen.Add(path))
                    throw new ContentException(path, "", "another path differs from this one only in case");
                CheckLinks(item, path, root);

                if (item is DirectoryInfo inner)
                    AddFolder(inner, bundle);
                else
                    bundle.Put(path, ReadBytes((FileInfo)item));
            }
        }
    }

    /// <summary>A file at the top of the content folder, such as its settings, held to the rules of the files packed.</summary>
    public static string ReadText(string contentFolder, string name)
    {
        var file = new FileInfo(Path.Combine(contentFolder, name));
        CheckLinks(file, name, RealPath(contentFolder));
        return file.Length == 0 ? "" : File.ReadAllText(file.FullName);
    }

    // A pipe or a device has no length, and reading one could wait for ever or never end, so a file of no length is not read.
    private static byte[] ReadBytes(FileInfo file) => file.Length == 0 ? [] : File.ReadAllBytes(file.FullName);

    // What a link leads to is packed as if it stood there, so it may lead only to the content folder's own files.
    private static void CheckLinks(FileSystemInfo item, string path, string root)
    {
        if (item.LinkTarget is null)
            return;

        string target;
        try
        {
            target = RealPath(item.FullName);
        }
        catch (IOException error)
        {
            throw new ContentException(path, "", error.Message, error);
        }

        if (!IsInside(target, root))
            throw new ContentException(path, "", "this link leads out of the content folder");
        if (item is DirectoryInfo && IsInside(RealPath(Path.GetDirectoryName(item.FullName)!), target))
            throw new ContentException(path, "", "this link leads to a folder around it, so its files would never end");
    }

    private static bool IsInside(string path, string folder) =>
        path == folder
        || path.StartsWith(Path.TrimEndingDirectorySeparator(folder) + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    /// <summary>The full path with every link in it followed.</summary>
    private static string RealPath(string path)
    {
        var hops = 0;
        return Follow("", Path.GetFullPath(path), ref hops);
    }

    // Each part is taken from where the parts before it led, as the file system takes it: a ".." after a link leaves what the
    // link leads to, not the link.
    private static string Follow(string real, string path, ref int hops)
    {
        if (Path.IsPathRooted(path))
            (real, path) = (Path.GetPathRoot(path)!, path[Path.GetPathRoot(path)!.Length..]);
        foreach (var part in path.Split(Separators, StringSplitOptions.RemoveEmptyEntries))
        {
            if (part == ".")
                continue;
            if (part == "..")
            {
                real = Path.GetDirectoryName(real) ?? real;
                continue;
            }

            var next = Path.Combine(real, part);
            if (new FileInfo(next).LinkTarget is { } target)
            {
                if (++hops > MostLinks)
                    throw new IOException("this link leads through too many others, perhaps in a circle");
                next = Follow(real, target, ref hops);
            }

            real = next;
        }

        return real;
    }

    /// <summary>
    /// Puts each module and metadata image where <see cref="GlobalConfig"/> says it is, each module but the loader
    /// compiled ahead against the metadata images and the other modules where the compiler is at hand.
    /// </summary>
    /// <remarks>
    /// A game loads a module compiled ahead from a file, and the runtime's note of what a start compiles then waits for
    /// it: the loader, the first, loads while the note is still ahead of the start, and would stop it there, costing the
    /// version check more than the loader's own compiling (architecture.md, "Start-up and game modules").
    /// </remarks>
    public static void AddModules(PackOptions options, IReadOnlyList<BundleDraft> bundles)
    {
        foreach (var file in options.Modules)
        {
            var config = GlobalConfig.GetAssemblyConfig(Path.GetFileNameWithoutExtension(file))
                ?? throw new ContentException(file, "", $"the game modules are {string.Join(", ", GlobalConfig.Assemblys.Keys)}");
            var references = options.Metadata.Concat(options.Modules.Where(other => other != file));
            var compiler = config == GlobalConfig.GameLoaderAssemblyConfig ? null : options.AheadCompiler;
            var compiled = AheadCompiler.Compile(compiler, file, references, out var failure);
            if (failure is not null)
                Console.Error.WriteLine($"{file}: packed as built, without native code: {failure}");
            BundleOf(config).Put(config.DllName, compiled ?? File.ReadAllBytes(file));
        }

        var aot = GlobalConfig.GameAOTConfig;
        foreach (var file in options.Metadata)
            BundleOf(aot).Put($"{aot.DllFolder}/{Path.GetFileName(file)}.bytes", File.ReadAllBytes(file));

        BundleDraft BundleOf(AssemblyConfig config) =>
            bundles.FirstOrDefault(bundle => bundle.Name == config.BundleName && bundle.Manifest == config.ManifestName)
            ?? throw PackFile.Mistake(
                "manifests", $"{config.Name} needs a bundle '{config.BundleName}' in a manifest '{config.ManifestName}'");
    }
}
