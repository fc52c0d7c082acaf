using System.Text.Json;
using Game.Packer;

namespace Game.EndToEnd.Tests;

/// <summary>Packs the sample game with its compiled modules, as run.sh does, and runs it against the sample's server.</summary>
public abstract class SampleGameTest : ExecutableTest
{
    /// <summary>Where the navigation bar's places are, and the no-network panel's buttons.</summary>
    protected static readonly (int X, int Y) Lobby = (54, 896), Heroes = (162, 896), Wheel = (270, 896), Chat = (378, 896),
        Settings = (486, 896), Offline = (365, 570), Retry = (175, 570);

    /// <summary>The colour of the lobby's claim button, which shows once the lobby is up.</summary>
    protected const string LobbyGold = "#ffcf5a";

    /// <summary>The colour of a dialog's card, such as the wheel's prize or the no-network panel.</summary>
    protected const string Card = "#f4f1ff";

    /// <summary>A place on the lobby's claim button.</summary>
    protected static readonly (int X, int Y) Claim = (200, 790);

    /// <summary>The widgets of the pages, by name: the roster's first hero and its tabs, the hero's buttons and charm,
    /// the wheel's spin and the prize card's collect, and the chat's field and send.</summary>
    protected static readonly (int X, int Y) Hero = (76, 250), HeroBack = (52, 42), Spin = (270, 450), Collect = (270, 680),
        ChatInput = (220, 814), Send = (484, 814), Charm = (270, 885), FireTab = (167, 126), AllTab = (66, 126),
        Train = (270, 716);

    /// <summary>The lobby's hero, and on a hero's page the figure, a move and a skin.</summary>
    protected static readonly (int X, int Y) LobbyHero = (270, 480), Figure = (270, 300), HeroMove = (270, 494),
        HeroSkin = (436, 552);

    /// <summary>The roster's tabs, all heroes first, then one for each element.</summary>
    protected static readonly (int X, int Y)[] RosterTabs = [AllTab, FireTab, (268, 126), (369, 126), (470, 126)];

    /// <summary>A hero's buttons: the row of moves, then the row of skins.</summary>
    protected static readonly (int X, int Y)[] HeroButtons =
        [(104, 494), HeroMove, (436, 494), (104, 552), (270, 552), HeroSkin];

    /// <summary>The settings' button that saves a screenshot.</summary>
    protected static readonly (int X, int Y) Shot = (270, 594);

    /// <summary>Places down the roster, from its top row to its bottom, and one above the list, out of the way.</summary>
    protected static readonly (int X, int Y) RosterTop = (270, 220), RosterHigh = (270, 300), RosterMiddle = (270, 500),
        RosterLow = (270, 700), RosterBottom = (270, 820), AboveTheRoster = (270, 20);

    /// <summary>The centres of the wheel's prize tiles, in the order of its table.</summary>
    protected static readonly (int X, int Y)[] PrizeTiles =
        [(270, 285), (387, 333), (435, 450), (387, 567), (270, 615), (153, 567), (105, 450), (153, 333)];

    /// <summary>The row of the settings' transports, and the transports with the place of each one's button.</summary>
    protected const int TransportRow = 462;

    protected static readonly (int X, string Transport)[] Transports = [(104, "Tcp"), (270, "WebSocket"), (436, "Kcp")];

    /// <summary>The row of the settings' languages, and the languages with the place of each one's button.</summary>
    protected const int LanguageRow = 174;

    protected static readonly (int X, int Language)[] Languages = [(270, 1), (436, 13), (104, 2)];

    /// <summary>The settings' button of a transport.</summary>
    protected static (int X, int Y) TransportButton(string transport) =>
        (Transports.Single(button => button.Transport == transport).X, TransportRow);

    /// <summary>The settings' button of a language, by its index.</summary>
    protected static (int X, int Y) LanguageButton(int language) =>
        (Languages.Single(button => button.Language == language).X, LanguageRow);

    /// <summary>Clicks a widget at its place.</summary>
    protected void Click((int X, int Y) place) => Desktop.Click(place.X, place.Y);

    /// <summary>Scrolls the roster to its last row and pulls past it, which asks the server for more heroes.</summary>
    protected void PullPastTheLastRow()
    {
        Desktop.Scroll(RosterMiddle.X, RosterMiddle.Y, -80);
        Desktop.Drag(RosterLow, RosterHigh);
    }

    /// <summary>
    /// Taps Spin once the wheel's page is up, and waits for the card of the prize that the server drew: its index in the
    /// wheel's table, and the card.
    /// </summary>
    protected (int Prize, Picture Card) SpinTheWheel(GameProcess game, Action<(int X, int Y)> tap)
    {
        WaitForColor(Spin.X, Spin.Y, LobbyGold);
        tap(Spin);
        var prize = game.WaitForLog("[Wheel] Prize[").Split("Prize[")[1].Split(']')[0];
        return (int.Parse(prize, System.Globalization.CultureInfo.InvariantCulture), WaitForColor(150, 300, Card));
    }

    private static readonly string Here = AppContext.BaseDirectory;
    private static readonly string SampleContent = Path.Combine(Here, "SampleContent");

    private ServerProcess? _server;

    protected SampleGameTest() => Pack();

    /// <summary>What the server serves: the description of the latest release and its bundles.</summary>
    protected string Published => Path.Combine(Folder, "publish");

    /// <summary>The data folder's files, by name.</summary>
    protected string[] Persistent =>
        [.. Directory.GetFiles(Path.Combine(Folder, "data", "persistent")).Select(file => Path.GetFileName(file)).Order()];

    /// <summary>The sample's server, started on first use.</summary>
    protected string Server => (_server ??= new ServerProcess(Published, ServerData)).Address;

    /// <summary>The error reports that the server has kept so far, oldest first, as their fields.</summary>
    protected Dictionary<string, string>[] Reports
    {
        get
        {
            var file = Path.Combine(ServerData, "reports.jsonl");
            return File.Exists(file)
                ? [.. File.ReadAllLines(file).Select(line => JsonDocument.Parse(line).RootElement.GetProperty("Fields")
                    .Deserialize<Dictionary<string, string>>()!)]
                : [];
        }
    }

    private string ServerData => Path.Combine(Folder, "server");

    /// <summary>
    /// Stops the sample's server, as a crash would; <see cref="RestartServer"/> brings it back on the same address.
    /// </summary>
    protected void StopServer() => _server?.Dispose();

    protected void RestartServer() => _server = new ServerProcess(Published, ServerData, new Uri(Server).Port);

    public override void Dispose()
    {
        GC.SuppressFinalize(this);
        _server?.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Packs the sample again. Publishing only changes what the server offers, and leaves the installed package.
    /// </summary>
    /// <param name="nextMain">Ships the next release of the main module, version 1.1.0, in place of 1.0.0.</param>
    /// <param name="publishOnly">Leaves the installed package as it is.</param>
    /// <param name="packageVersion">Replaces the version of the package and of what is published.</param>
    /// <param name="content">
    /// The content to pack in place of the sample's own, such as a changed copy of <see cref="CopyContent"/>.
    /// </param>
    protected void Pack(bool nextMain = false, bool publishOnly = false, string? packageVersion = null, string? content = null) =>
        ContentPacker.Pack(new PackOptions(content ?? SampleContent, Folder)
        {
            Modules = SampleModules.ModuleFiles(name => nextMain && name == "Game.Main" ? "modules-next" : "modules"),
            Metadata = SampleModules.MetadataFiles(),
            PublishOnly = publishOnly,
            Version = packageVersion,
        });

    /// <summary>A copy of the sample's content, to change before packing it.</summary>
    protected string CopyContent()
    {
        var copy = Path.Combine(Folder, "content");
        foreach (var file in Directory.GetFiles(SampleContent, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(copy, Path.GetRelativePath(SampleContent, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        return copy;
    }

    /// <summary>"KCP: connecting" is at least this wide in pixels, and a round trip such as "KCP: 12 ms" narrower.</summary>
    protected const int ConnectingWidth = 120;

    /// <summary>The colour of the round trip in the settings, and of the strip that says the server is back.</summary>
    protected const string Mint = "#6ee7a8";

    /// <summary>Waits for the strip below the top bar that says the server is away.</summary>
    protected Picture WaitForAwayStrip() =>
        WaitForPicture("the strip that says the server is away", picture => ShowsStrip(picture, LobbyGold));

    /// <summary>Whether the strip below the top bar shows: gold while the server is away, mint once it is back.</summary>
    protected static bool ShowsStrip(Picture picture, string color) =>
        picture.Crop(40, 72, 460, 30).Count(color, tolerance: 40) > 50;

    /// <summary>How wide the settings' line under the transports is drawn, in pixels; 0 while it is empty.</summary>
    protected static int RoundTripWidth(Picture picture)
    {
        var line = picture.Crop(20, 497, 500, 30);
        var drawn = Enumerable.Range(0, 500)
            .Where(x => Enumerable.Range(0, 30).Any(y => line.Shows(x, y, Mint, tolerance: 40))).ToList();
        return drawn.Count == 0 ? 0 : drawn[^1] - drawn[0] + 1;
    }

    /// <summary>Clicks a place of the navigation bar and waits until the game has shown its page.</summary>
    protected void Visit(GameProcess game, (int X, int Y) place, string page)
    {
        Desktop.Click(place.X, place.Y);
        game.WaitForLog($"Page[{page}] Shown.");
    }

    /// <summary>Types a message into the chat's field and sends it.</summary>
    protected void Say(string text)
    {
        Click(ChatInput);
        Desktop.Type(text);
        Click(Send);
    }

    /// <summary>Opens the game against a server, asking it for updates every second.</summary>
    protected GameProcess OpenWith(string server) => Open("--server", server, "--update-check", "1");

    /// <summary>The file of the bundle that the server offers now, named as the cache names it.</summary>
    protected string PublishedFile(string bundle)
    {
        var manifest = File.ReadAllText(Path.Combine(Published, "version.json"));
        var package = Game.Core.Framework.GameResVersion.Package.FromJson(manifest)!;
        return $"{bundle}_{package.GetResourceHash(bundle)}";
    }
}
