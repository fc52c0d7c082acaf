namespace Game.Engine;

/// <summary>What the engine must know about a game before its first scene loads.</summary>
public sealed class AppSettings
{
    /// <summary>The settings file's name, in the content folder and in the package.</summary>
    public const string FileName = "app.json";

    /// <summary>The window's title.</summary>
    [Authored] public string Name { get; set; } = "Larkspur";

    /// <summary>The application identifier; also names the default data folder.</summary>
    [Authored] public string Identifier { get; set; } = "com.larkspur.game";

    [Authored] public string FirstScene { get; set; } = "";

    /// <summary>The object layers; a layer's number is its position.</summary>
    [Authored] public List<string> Layers { get; set; } = ["Default", "UI"];

    /// <summary>Sorting layers from back to front.</summary>
    [Authored] public List<string> SortingLayers { get; set; } = ["Default"];

    [Authored] public List<AppOption> Options { get; set; } = [];

    /// <summary>Reads the settings file in <paramref name="folder"/>.</summary>
    public static AppSettings Load(string folder) => Read(File.ReadAllText(Path.Combine(folder, FileName)));

    /// <summary>Reads the text of a settings file. Mistakes name it by its name, as content is named.</summary>
    public static AppSettings Read(string json) => AuthoredJson.Read<AppSettings>(json, FileName);
}
