namespace Game.Desktop;

/// <summary>What the command line asks for.</summary>
/// <param name="Settings">The package's settings file.</param>
/// <param name="PackageFolder">The packed content.</param>
/// <param name="DataFolder">Holds the persistent and the temporary folder.</param>
/// <param name="Size">The window's size in logical points.</param>
/// <param name="Frames">How many frames to run; null to run until asked to quit.</param>
/// <param name="Screenshot">Where to save the last frame, if anywhere.</param>
/// <param name="Arguments">The game's own options.</param>
internal sealed record LaunchOptions(
    AppSettings Settings,
    string PackageFolder,
    string DataFolder,
    (int Width, int Height) Size,
    int? Frames,
    string? Screenshot,
    IReadOnlyDictionary<string, string> Arguments);
