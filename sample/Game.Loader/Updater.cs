using System.Globalization;

namespace Game.Loader;

/// <summary>Asks the content server for the description of its latest release.</summary>
internal sealed class Updater(string server)
{
    /// <summary>Where the sample's own server listens unless told otherwise.</summary>
    public const string DefaultServer = "http://127.0.0.1:8640";

    /// <summary>
    /// The longest description that is read. A bundle takes some 300 bytes of it, so this is room for 50 000 of them, where a
    /// release has a few thousand at the most; past it, a server that sends without end is cut off.
    /// </summary>
    public const int MaxDescriptionLength = 16 << 20;

    private const string DescriptionFile = "version.json";

    /// <summary>Seconds between two checks while the game runs: the option "update-check", else a minute.</summary>
    public double CheckInterval { get; } =
        double.TryParse(
            App.Arguments.GetValueOrDefault("update-check"), NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds)
        && seconds > 0
            ? seconds
            : 60;

    /// <summary>The option "server", else the default.</summary>
    public static string ServerAddress() => App.Arguments.GetValueOrDefault("server") ?? DefaultServer;

    private Uri DescriptionAddress => new($"{server.TrimEnd('/')}/{DescriptionFile}");

    /// <summary>An address of the stored description, which may be relative to the description's own.</summary>
    public string Resolve(string url) => new Uri(DescriptionAddress, url).AbsoluteUri;

    /// <summary>The latest release, or why there is none, which is logged. It never throws.</summary>
    public async Task<Check> FetchAsync()
    {
        var address = DescriptionAddress.AbsoluteUri;
        using var call = new WebCall(address) { TimeOut = 10, MaxLength = MaxDescriptionLength };
        try
        {
            await call.Send();
            if (call.State == WebCallState.Succeeded && GameResVersion.Package.FromJson(call.Text) is { Md5.Length: > 0 } package)
                return new Check(new Description(package, call.Text, DescriptionAddress), CheckFailure.None, "");
        }
        catch (Exception error)
        {
            return Failed(CheckFailure.Broken, error.Message);
        }

        return call.State switch
        {
            WebCallState.Succeeded => Failed(CheckFailure.Broken, "It describes no release."),
            WebCallState.Refused => Failed(CheckFailure.Refused, $"HTTP {call.StatusCode}"),
            WebCallState.BadData => Failed(CheckFailure.Broken, call.Error ?? ""),
            _ => Failed(CheckFailure.Unreachable, call.Error ?? ""),
        };

        Check Failed(CheckFailure failure, string reason)
        {
            EngineLog.Warning($"[GameLoader] Version Check Failed Url[{address}] Error[{call.Error ?? reason}].");
            return new Check(null, failure, reason);
        }
    }

    /// <summary>
    /// Why a check found no release: nothing answered, the server answered with an error, or with no description.
    /// </summary>
    public enum CheckFailure
    {
        None,
        Unreachable,
        Refused,
        Broken,
    }

    /// <summary>The latest release, or none and why. For a refusal, the reason is the HTTP status.</summary>
    public sealed record Check(Description? Latest, CheckFailure Failure, string Reason);

    /// <summary>A release as the server describes it. Its addresses may be relative to the description's own.</summary>
    public sealed record Description(GameResVersion.Package Package, string Json, Uri Address)
    {
        public string ManifestOf(string bundleName) =>
            Package.Manifests.Find(manifest => manifest.Resources.Exists(resource => resource.Name == bundleName))?.Name ?? "";

        public string[] UrlsOf(string bundleName) =>
            [.. (Package.GetResourceUrls(bundleName) ?? []).Select(url => new Uri(Address, url).AbsoluteUri)];
    }
}
