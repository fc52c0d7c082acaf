using System.Text;

namespace Game.Packer;

/// <param name="Description">The release that was published.</param>
/// <param name="WrittenFiles">The files that changed; none when the content had not.</param>
public sealed record PackResult(GameResVersion.Package Description, IReadOnlyList<string> WrittenFiles);

/// <summary>Turns a content folder into the application's package and the files for the content server.</summary>
public static class ContentPacker
{
    /// <summary>The same content always gives the same bytes. Mistakes in it throw a <see cref="PackException"/>.</summary>
    /// <remarks>The content is checked in a world of its own, so no other may be running.</remarks>
    public static PackResult Pack(PackOptions options)
    {
        try
        {
            return Run(options);
        }
        catch (ContentException mistake)
        {
            throw new PackException([mistake.Message]);
        }
    }

    private static PackResult Run(PackOptions options)
    {
        var settings = AppSettings.Read(SourceFiles.ReadText(options.ContentFolder, AppSettings.FileName));
        var pack = PackFile.Load(options);
        var builtIn = new BundleDraft(new() { Name = BuiltInContent.BundleName, Folders = pack.BuiltIn }, manifest: "");
        var bundles = pack.Manifests
            .SelectMany(manifest => manifest.Bundles, (manifest, entry) => new BundleDraft(entry, manifest.Name))
            .ToList();
        var packaged = bundles.FindAll(bundle => bundle.Entry.Delivery == Delivery.Packaged);
        List<BundleDraft> all = [builtIn, .. bundles];
        List<string> written = [];

        SourceFiles.AddContent(options.ContentFolder, all);
        SourceFiles.AddModules(options, bundles);
        PackImages(all, new OutputFolder(options.CacheFolder, written));
        new ContentChecker(all).Check(settings, options.Modules);
        GeneratedAssets.AddLocationTables(bundles);
        GeneratedAssets.AddBundleSetting(builtIn, pack.Version, packaged);

        var description = VersionDescription.Describe(settings.Name, pack, bundles, options.Url);
        Publish(bundles, description, new OutputFolder(options.PublishFolder, written));
        if (!options.PublishOnly)
            WritePackage([.. packaged, builtIn], settings, new OutputFolder(options.PackageFolder, written));
        return new PackResult(description, written);
    }

    private static void PackImages(List<BundleDraft> bundles, OutputFolder cache)
    {
        bundles.ForEach(bundle => ImagePacker.Pack(bundle, cache));
        cache.DeleteOthers();
    }

    // The description goes last and older bundles stay, so that a client in the middle of an update finds what it was told of.
    private static void Publish(List<BundleDraft> bundles, GameResVersion.Package description, OutputFolder folder)
    {
        bundles.ForEach(bundle => folder.Write(VersionDescription.FileNameOf(bundle), bundle.Bytes));
        folder.Write(VersionDescription.FileName, Encoding.UTF8.GetBytes(description.ToJson()));
    }

    private static void WritePackage(List<BundleDraft> bundles, AppSettings settings, OutputFolder folder)
    {
        bundles.ForEach(bundle => folder.Write(bundle.Name, bundle.Bytes));
        folder.Write(AppSettings.FileName, Encoding.UTF8.GetBytes(AuthoredJson.Write(settings, indented: true)));
        folder.DeleteOthers();
    }
}
