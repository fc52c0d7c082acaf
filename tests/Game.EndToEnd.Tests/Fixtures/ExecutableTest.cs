namespace Game.EndToEnd.Tests;

/// <summary>Launches the real executable, on a screen and with folders of the test's own.</summary>
public abstract class ExecutableTest : IDisposable
{
    private readonly List<GameProcess> _games = [];

    protected ExecutableTest()
    {
        Folder = Directory.CreateTempSubdirectory("larkspur-").FullName;
        Package = Directory.CreateDirectory(Path.Combine(Folder, "package")).FullName;
        Variables = Desktop.Variables.ToDictionary(variable => variable.Key, string? (variable) => variable.Value);
    }

    protected VirtualScreen Desktop { get; } = new();

    /// <summary>Deleted afterwards. The data folder is inside it, and lasts from one launch to the next.</summary>
    protected string Folder { get; }

    /// <summary>The packed game to launch; at first an empty folder.</summary>
    protected string Package { get; set; }

    /// <summary>The environment variables of the next launch; null removes one.</summary>
    protected Dictionary<string, string?> Variables { get; }

    public virtual void Dispose()
    {
        GC.SuppressFinalize(this);
        try
        {
            Assert.All(_games, game => game.Dispose());
        }
        finally
        {
            Desktop.Dispose();
            Directory.Delete(Folder, recursive: true);
        }
    }

    /// <summary>Starts the game and returns at once.</summary>
    protected GameProcess Launch(params string[] arguments)
    {
        _games.Add(new GameProcess(["--package", Package, "--data", Path.Combine(Folder, "data"), .. arguments], Variables));
        return _games[^1];
    }

    /// <summary>Starts the game and returns when its window shows the first frame and takes input.</summary>
    protected GameProcess Open(params string[] arguments)
    {
        var game = Launch(arguments);
        game.WaitForLog("First frame shown");
        Desktop.AdoptWindow();
        return game;
    }

    /// <summary>Grabs the window until it looks as described, and returns that picture.</summary>
    protected Picture WaitForPicture(string what, Func<Picture, bool> condition)
    {
        Picture picture = null!;
        if (!Patiently.Until(() => condition(picture = Desktop.Grab())))
            Assert.Fail($"The window never showed {what}. See {picture.SaveFailure()}");
        return picture;
    }

    protected Picture WaitForColor(int x, int y, string color) =>
        WaitForPicture($"{color} at ({x}, {y})", picture => picture.Shows(x, y, color));
}
