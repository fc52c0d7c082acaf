namespace Game.Packer;

/// <param name="ContentFolder">Holds the pack file, the application's settings and the content.</param>
/// <param name="OutputFolder">Gets the three folders below.</param>
public sealed record PackOptions(string ContentFolder, string OutputFolder)
{
    /// <summary>The files of the compiled game modules.</summary>
    public IReadOnlyList<string> Modules { get; init; } = [];

    /// <summary>The files of the supplementary metadata images.</summary>
    public IReadOnlyList<string> Metadata { get; init; } = [];

    /// <summary>Compiles the modules ahead to native code; null packs them as they were built.</summary>
    public string? AheadCompiler { get; init; } = Packer.AheadCompiler.Found;

    /// <summary>Replaces the pack file's version.</summary>
    public string? Version { get; init; }

    /// <summary>Where the publish folder will be served. Without it, addresses are relative to the version description.</summary>
    public string? Url { get; init; }

    /// <summary>Leaves the package folder as it is, so that what is published is an update to it.</summary>
    public bool PublishOnly { get; init; }

    /// <summary>What ships with the application. The packer deletes any other file in it.</summary>
    public string PackageFolder => Path.Combine(OutputFolder, "package");

    /// <summary>What the content server serves.</summary>
    public string PublishFolder => Path.Combine(OutputFolder, "publish");

    /// <summary>Work that the next run can reuse. It is safe to delete.</summary>
    public string CacheFolder => Path.Combine(OutputFolder, "pack-cache");
}
