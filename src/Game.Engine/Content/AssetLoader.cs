using Game.Engine.UI;

namespace Game.Engine;

/// <summary>One file of a loaded bundle.</summary>
internal readonly record struct ContentFile(Bundle Bundle, string Path, byte[] Bytes)
{
    /// <summary>Finds the assets that this file refers to.</summary>
    public AssetResolver Assets => Bundle.Resolve;
}

/// <summary>Makes one type of asset from the files with certain extensions.</summary>
internal sealed class AssetLoader(Type makes, IReadOnlyList<string> extensions, Func<ContentFile, EngineObject> read)
{
    // Where a file can be several things and any will do, the first row wins.
    private static readonly AssetLoader[] Table =
    [
        new(typeof(SceneAsset), [".scene"], file => new SceneAsset(file.Path, file.Bytes, file.Assets)),
        new(typeof(SceneObject), [".prefab"], file => Template.Read(file.Bytes, file.Path, file.Assets)),
        new(typeof(ConfigAsset), [".asset"], file => AuthoredJson.ReadAsset(file.Bytes, file.Path, file.Assets)),
        new(typeof(Sprite), PackedImage.Extensions, PackedImage.ReadSprite),
        new(typeof(PixelTexture), PackedImage.Extensions, PackedImage.ReadTexture),
        new(typeof(Material), [".mat"], file => Material.Read(file.Bytes, file.Path, file.Assets)),
        new(typeof(Font), [".ttf", ".otf"], file => Font.Decode(file.Bytes, file.Path)),
        new(typeof(AudioClip), [".wav"], file => AudioClip.FromWav(file.Bytes, file.Path)),
    ];

    private static readonly AssetLoader AnyOtherFile = new(typeof(TextAsset), [], file => new TextAsset(file.Bytes));

    /// <summary>Null when the file cannot be of the wanted type.</summary>
    public static AssetLoader? For(string path, Type wanted)
    {
        var isKnown = false;
        foreach (var loader in Table)
        {
            if (!loader.Reads(path))
                continue;
            if (loader.CanMake(wanted))
                return loader;
            isKnown = true;
        }

        return !isKnown && AnyOtherFile.CanMake(wanted) ? AnyOtherFile : null;
    }

    public EngineObject Read(ContentFile file) => read(file);

    // On spans, as sprites are looked up again whenever a widget changes its picture.
    private bool Reads(string path)
    {
        var extension = Path.GetExtension(path.AsSpan());
        for (var i = 0; i < extensions.Count; i++)
        {
            if (extension.Equals(extensions[i], StringComparison.OrdinalIgnoreCase))
                return true;
        }

        return false;
    }

    private bool CanMake(Type wanted) => makes.IsAssignableTo(wanted) || wanted.IsAssignableTo(makes);
}
