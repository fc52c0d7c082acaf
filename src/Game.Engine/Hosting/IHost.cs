namespace Game.Engine;

/// <summary>Everything the engine needs from the machine it runs on.</summary>
public interface IHost
{
    AppSettings Settings { get; }

    IReadOnlyDictionary<string, string> Arguments { get; }

    AppFolders Folders { get; }

    DeviceFacts Device { get; }

    IClock Clock { get; }

    IDisplay Display { get; }

    IGraphicsDevice Graphics { get; }

    IInputSource Input { get; }

    /// <summary>Null for a host that makes no sound.</summary>
    IAudioDevice? Audio { get; }

    string ClipboardText { get; set; }

    /// <summary>Called from any thread.</summary>
    void WriteLog(LogEntry entry);
}

public interface IClock
{
    /// <summary>Real seconds since start-up. Read from any thread.</summary>
    double Now { get; }

    /// <summary>The most seconds that one frame counts for, so that a stall does not skip whole animations.</summary>
    double LongestFrame { get; }
}

public interface IDisplay
{
    /// <summary>The drawable area in physical pixels.</summary>
    (int Width, int Height) Size { get; }

    /// <summary>Physical pixels per logical point: 1 on an ordinary screen, more on a high-density one.</summary>
    float Density { get; }
}

/// <param name="Package">The read-only content that ships with the application.</param>
/// <param name="Persistent">Kept between runs.</param>
/// <param name="Temporary">May be emptied by the system between runs.</param>
public sealed record AppFolders(string Package, string Persistent, string Temporary)
{
    /// <summary>Creates the two writable folders under <paramref name="dataFolder"/>.</summary>
    public static AppFolders Create(string packageFolder, string dataFolder) => new(
        Path.GetFullPath(packageFolder),
        Directory.CreateDirectory(Path.Combine(dataFolder, "persistent")).FullName,
        Directory.CreateDirectory(Path.Combine(dataFolder, "temporary")).FullName);
}

/// <param name="Model">The machine's model name.</param>
/// <param name="OperatingSystem">The system's name and version.</param>
/// <param name="Language">The user's language as a two-letter code, such as "en".</param>
/// <param name="SupportsImageEffects">Whether it can draw into textures, as every OpenGL 3.3 device can.</param>
public sealed record DeviceFacts(string Model, string OperatingSystem, string Language, bool SupportsImageEffects = true);
