namespace Game.Engine;

/// <summary>The outcome of registering a supplementary metadata image.</summary>
public enum MetadataResult
{
    OK = 0,

    /// <summary>The bytes are not a module file with metadata.</summary>
    BadImageFormat = 1,

    /// <summary>The module has no assembly manifest, so nothing can name it.</summary>
    NotAnAssembly = 2,

    /// <summary>In <see cref="MetadataMode.Consistent"/>: the process holds another build of that assembly.</summary>
    OtherBuildLoaded = 3,
}
