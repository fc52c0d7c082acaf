namespace Game.Engine;

/// <summary>A command-line option that the game defines for itself, and reads from <see cref="App.Arguments"/>.</summary>
public sealed class AppOption
{
    /// <summary>Without the dashes: "server" is given as <c>--server VALUE</c>.</summary>
    [Authored] public string Name { get; set; } = "";

    /// <summary>What the help calls the value, such as "URL".</summary>
    [Authored] public string Value { get; set; } = "VALUE";

    [Authored] public string Description { get; set; } = "";
}
