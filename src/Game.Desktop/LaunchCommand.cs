/*
 * Turns the process's arguments into LaunchOptions in two passes: the first finds the package
 * folder, whose settings file may declare further options, and the second reads everything against
 * the enlarged set. The constructor sets up the fixed options and their checks; Parse adds the
 * declared ones through Declare and passes an error-free result to OptionsFrom. Declared options
 * stay registered, so an instance serves one Parse of a package that declares any: a second would
 * find their names taken.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Game.Desktop;

/// <summary>The command line: the host's own options, and those that the package's settings file declares.</summary>
internal sealed class LaunchCommand
{
    private const int LargestSide = Texture.MaxSide;
    private const int UsageError = 2;

    private readonly Option<string> _package = new("--package")
    {
        HelpName = "DIR",
        Description = "The packed game. [default: 'package' beside the executable]",
    };

    private readonly Option<string> _data = new("--data")
    {
        HelpName = "DIR",
        Description = "Where saved and temporary files go. [default: the user's application data]",
    };

    private readonly Option<string> _size = new("--size")
    {
        HelpName = "WxH",
        Description = "The window's size.",
        DefaultValueFactory = _ => "540x960",
    };

    private readonly Option<string> _frames = new("--frames") { HelpName = "N", Description = "Quit after this many frames." };

    private readonly Option<string> _screenshot = new("--screenshot")
    {
        HelpName = "FILE",
        Description = "Save the last frame as a PNG file.",
    };

    /// <summary>
    /// Keyed by the declared name without its dashes, which is the name the game receives in its
    /// arguments.
    /// </summary>
    private readonly Dictionary<string, Option<string>> _gameOptions = [];
    private readonly RootCommand _root;

    public LaunchCommand()
    {
        _root = new RootCommand("Runs a Larkspur game in a window.") { _package, _data, _size, _frames, _screenshot };
        _root.TreatUnmatchedTokensAsErrors = true;
        // Does nothing when run; Parse compares the result's action with it to tell a plain launch
        // from a request such as help.
        _root.SetAction(_ => { });
        Require(_size, text => ParseSize(text) is not null, $"a size such as 540x960, at most {LargestSide} a side");
        Require(_frames, text => ParseCount(text) is not null, "a whole number from 1");
        // An empty path is refused by this check alone; the folder check below lets it pass, so
        // one mistake gives one message and GetFullPath never sees an empty string.
        foreach (var path in (Option<string>[])[_package, _data, _screenshot])
            Require(path, text => text != "", "a path");

        // Found out now rather than after the last frame.
        Require(_screenshot, text => text == "" || Directory.Exists(Path.GetDirectoryName(Path.GetFullPath(text))),
            "a file in a folder that exists");
    }

    /// <summary>Null when there is nothing to run: help or a mistake has then been printed.</summary>
    public LaunchOptions? Parse(string[] arguments, out int exitCode)
    {
        // Twice, because only the package knows the rest of the options.
        var package = _root.Parse(arguments).GetResult(_package) is { Tokens: [var folder] }
            ? folder.Value
            : Path.Combine(AppContext.BaseDirectory, "package");
        // A missing settings file is not yet an error, so help and usage mistakes are still
        // answered without a package.
        var settings = File.Exists(Path.Combine(package, AppSettings.FileName)) ? AppSettings.Load(package) : null;
        settings?.Options.ForEach(Declare);
        var result = _root.Parse(arguments);

        exitCode = 0;
        if (result.Errors.Count > 0)
        {
            // Only the first error is printed, to keep the message to one line of advice.
            Console.Error.WriteLine($"{result.Errors[0].Message} See --help.");
            exitCode = UsageError;
            return null;
        }

        if (result.Action != _root.Action)
        {
            exitCode = result.Invoke();
            return null;
        }

        return settings is null
            ? throw new LaunchException($"There is no game in '{package}': {AppSettings.FileName} is missing.")
            : OptionsFrom(result, package, settings);
    }

    private LaunchOptions OptionsFrom(ParseResult result, string package, AppSettings settings)
    {
        var given = new Dictionary<string, string>();
        foreach (var (name, option) in _gameOptions)
        {
            // An option that was not given has no entry, so the game can tell it from one given an
            // empty value.
            if (result.GetValue(option) is { } value)
                given[name] = value;
        }

        // Without DoNotVerify a folder that does not exist yet would come back as an empty string,
        // and the data path would become relative.
        var localData = Environment.GetFolderPath(
            Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        // A folder from the command line is used as it stands; only the default gets the game's
        // identifier appended.
        var data = result.GetValue(_data) ?? Path.Combine(localData, settings.Identifier);
        return new LaunchOptions(settings, package, data, ParseSize(result.GetRequiredValue(_size))!.Value,
            ParseCount(result.GetValue(_frames)), result.GetValue(_screenshot), given);
    }

    private void Declare(AppOption declared)
    {
        var flag = $"--{declared.Name}";
        // The host's options count as taken too: a package that declares 'size' would clash with
        // --size and is refused.
        if (declared.Name.Length == 0 || declared.Name.Any(char.IsWhiteSpace) || _root.Options.Any(option => option.Name == flag))
            throw new ContentException(AppSettings.FileName, "options", $"'{declared.Name}' is taken, or is not one word");

        _root.Add(_gameOptions[declared.Name] = new(flag) { HelpName = declared.Value, Description = declared.Description });
    }

    private static void Require(Option<string> option, Predicate<string> isValid, string expected) =>
        option.Validators.Add(result =>
        {
            // An option left out has no token and passes.
            if (result.Tokens is [Token token] && !isValid(token.Value))
                result.AddError($"{option.Name} takes {expected}, not '{token.Value}'.");
        });

    /// <summary>
    /// "540x960" gives (540, 960); "540x", "1x2x3" and "0x960" give null.
    /// </summary>
    private static (int, int)? ParseSize(string text) =>
        text.Split('x', 'X') is [var first, var second]
        && (ParseCount(first), ParseCount(second)) is (int width and <= LargestSide, int height and <= LargestSide)
            ? (width, height)
            : null;

    /// <summary>
    /// Takes digits only: signs, spaces, zero and numbers too large for an int give null, as does
    /// null itself, which leaves the frame count unlimited.
    /// </summary>
    private static int? ParseCount(string? text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var count) && count > 0 ? count : null;
}
