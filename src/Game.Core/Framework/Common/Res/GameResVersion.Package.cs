using System.Text.Json;
using System.Text.Json.Serialization;

namespace Game.Core.Framework;

public static partial class GameResVersion
{
    // The text comes from a server, which may write null for a list or inside one.
    private static List<T> WithoutNulls<T>(List<T>? items)
    {
        items?.RemoveAll(item => item is null);
        return items ?? [];
    }

    /// <summary>
    /// One content release, as the server describes it. An empty manifest name in a resource lookup matches any.
    /// </summary>
    public sealed class Package
    {
        public string? Name { get; set; }

        /// <summary>Two packages with the same digest are the same release.</summary>
        public string? Md5 { get; set; }

        public string? LatestVersion { get; set; }

        public string? LatestVersionUrl { get; set; }

        public List<Manifest> Manifests { get; set => field = WithoutNulls(value); } = [];

        /// <summary>Null for the JSON value null. Text that is no package throws a <see cref="JsonException"/>.</summary>
        public static Package? FromJson(string json) => JsonSerializer.Deserialize(json, PackageJson.Default.Package);

        public string ToJson() => JsonSerializer.Serialize(this, PackageJson.Default.Package);

        /// <summary>
        /// Writes and reads a small package on the calling thread, so that the first description read later finds the
        /// serializer ready. Safe on any thread.
        /// </summary>
        public static void Prepare() =>
            FromJson(new Package { Manifests = [new() { Urls = [""], Resources = [new() { Urls = [""] }] }] }.ToJson());

        public Resource? GetResource(string resName, string? manifestName = null) => Manifests
            .Where(manifest => string.IsNullOrEmpty(manifestName) || manifest.Name == manifestName)
            .SelectMany(manifest => manifest.Resources)
            .FirstOrDefault(resource => resource.Name == resName);

        public string GetResourceHash(string resName, string? manifestName = null) =>
            GetResource(resName, manifestName)?.Hash ?? "";

        public List<string>? GetResourceUrls(string resName, string? manifestName = null) =>
            GetResource(resName, manifestName)?.Urls;

        public string[]? GetManifestUrls(string manifestName) => FindManifest(manifestName)?.Urls?.ToArray();

        /// <summary>"" when there is no such manifest.</summary>
        public string? GetManifestHash(string manifestName) => FindManifest(manifestName) is { } manifest ? manifest.Md5 : "";

        /// <summary>By resource name. Throws when the manifest lists a name twice.</summary>
        public Dictionary<string, List<string>>? GetResourceUrlsInManifest(string manifestName) =>
            FindManifest(manifestName)?.Resources.ToDictionary(resource => resource.Name!, resource => resource.Urls);

        /// <inheritdoc cref="GetResourceUrlsInManifest"/>
        public Dictionary<string, string?>? GetResHashes(string manifestName) =>
            FindManifest(manifestName)?.Resources.ToDictionary(resource => resource.Name!, resource => resource.Hash);

        private Manifest? FindManifest(string name) => Manifests.Find(manifest => manifest.Name == name);
    }

    /// <summary>A group of bundles.</summary>
    public sealed class Manifest
    {
        public string? Name { get; set; }

        public int Version { get; set; }

        public int Size { get; set; }

        public string? Md5 { get; set; }

        public List<string>? Urls { get; set; }

        public List<Resource> Resources { get; set => field = WithoutNulls(value); } = [];
    }

    /// <summary>One bundle.</summary>
    public sealed class Resource
    {
        public string? Name { get; set; }

        public int Version { get; set; }

        /// <summary>In bytes.</summary>
        public int Size { get; set; }

        public string? Hash { get; set; }

        public List<string> Urls { get; set => field = WithoutNulls(value); } = [];
    }

    // Generated code, because every start reads the file and setting up reflection would cost more than the reading.
    [JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true)]
    [JsonSerializable(typeof(Package))]
    private sealed partial class PackageJson : JsonSerializerContext;
}
