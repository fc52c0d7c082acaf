using System.Globalization;

namespace Game.Loader;

/// <summary>Asks the content server for the description of its latest release.</summary>
internal sealed class Updater(string server)
{
    /// <summary>Where the sample's own server listens unless told otherwise.</summary>
    public const string DefaultServer = "http://127.0.0.1:8640";

    private const string DescriptionFile = "version.json";

    /// <summary>Seconds between two checks while the game runs: the option "update-check", else a minute.</summary>
    public double CheckInterval { get; } =
        double.TryParse(App.Arguments.GetValueOrDefault("update-check"), NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds)
        && seconds > 0
            ? seconds
            : 60;

    /// <summary>The option "server", else the default.</summary>
    public static string ServerAddress() => App.Arguments.GetValueOrDefault("server") ?? DefaultServer;

    private Uri DescriptionAddress => new($"{server.TrimEnd('/')}/{DescriptionFile}");

    /// <summary>An address of the stored description, which may be relative to the description's own.</summary>
    public string Resolve(string url) => new Uri(DescriptionAddress, url).AbsoluteUri;

    /// <summary>Null, with the reason logged, when the server cannot be reached or its answer is not a description.</summary>
    public async Task<Description?> FetchAsync()
    {
        var address = DescriptionAddress.AbsoluteUri;
        using var call = new WebCall(address) { TimeOut = 10 };
        await call.Send();
        if (call.State != WebCallState.Succeeded)
        {
            EngineLog.Warning($"[GameLoader] Version Check Failed Url[{address}] Error[{call.Error}].");
            return null;
        }

        try
        {
            if (GameResVersion.Package.FromJson(call.Text) is { Md5.Length: > 0 } package)
                return new Description(package, call.Text, DescriptionAddress);
        }
        catch (System.Text.Json.JsonException error)
        {
            EngineLog.Warning($"[GameLoader] Version Check Failed Url[{address}] Error[{error.Message}].");
            return null;
        }

        EngineLog.Warning($"[GameLoader] Version Check Failed Url[{address}] Error[It describes no release.].");
        return null;
    }

    /// <summary>A release as the server describes it. Its addresses may be relative to the description's own.</summary>
    public sealed record Description(GameResVersion.Package Package, string Json, Uri Address)
    {
        public string ManifestOf(string bundleName) =>
            Package.Manifests.Find(manifest => manifest.Resources.Exists(resource => resource.Name == bundleName))?.Name ?? "";

        public string[] UrlsOf(string bundleName) =>
            [.. (Package.GetResourceUrls(bundleName) ?? []).Select(url => new Uri(Address, url).AbsoluteUri)];
    }
}
