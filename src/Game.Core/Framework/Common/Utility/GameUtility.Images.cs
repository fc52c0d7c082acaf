using System.Runtime.CompilerServices;
using Game.Engine.UI;

namespace Game.Core.Framework;

public static partial class GameUtility
{
    // The last request for each widget's picture: a slow load that has been overtaken by a later one shows nothing.
    private static readonly ConditionalWeakTable<Component, object> PictureRequests = new();

    // Each picture's path is joined once: widgets such as carousels ask for the same few over and over.
    private static readonly Dictionary<(string Path, string? Language, string? Extension), string> AssetPaths = [];

    /// <summary>Sets the colour of the object's graphic; channels run from 0 to 1.</summary>
    public static void SetColor(SceneObject? go, float r, float g, float b, float a) =>
        Find<Graphic>(go)?.Color = new Color(r, g, b, a);

    /// <inheritdoc cref="SetImage(Image, string, string, string, bool)"/>
    public static void SetImage(
        SceneObject? go, string? imagePath, string? imagePathExt, string? localizeExt = "", bool isAsyncLoad = false) =>
        SetImage(Find<Image>(go), imagePath, imagePathExt, localizeExt, isAsyncLoad);

    /// <summary>Shows the sprite at the path, the language's suffix and the extension (".png" when empty), joined.</summary>
    /// <remarks>
    /// A sprite in a loaded bundle shows inside this call, whatever <c>isAsyncLoad</c> says. A failed load changes nothing, and
    /// so does one that ends after a later picture was asked for.
    /// </remarks>
    public static void SetImage(
        Image? image, string? imagePath, string? imagePathExt = "", string? localizeExt = "", bool isAsyncLoad = false) =>
        ShowSprite(image, imagePath, imagePathExt, localizeExt, static (target, sprite) => target.Sprite = sprite).Forget();

    /// <summary>As <see cref="SetImage(Image, string, string, string, bool)"/>, for a sprite renderer.</summary>
    public static void SetSprite(
        SceneObject? go, string? imagePath, string? imagePathExt, string? localizeExt = "", bool isAsyncLoad = false)
    {
        var renderer = Find<SpriteRenderer>(go);
        ShowSprite(renderer, imagePath, imagePathExt, localizeExt, static (target, sprite) => target.Sprite = sprite).Forget();
    }

    /// <summary>Downloads a picture into the object's image; a failure, or a later picture asked for, changes nothing.</summary>
    /// <remarks>
    /// Nothing is cached, and the new sprite's texture is the caller's to destroy. The address and the picture are bounded as
    /// those of <see cref="UIImageLoader"/> are.
    /// </remarks>
    public static void SetWebImage(SceneObject? go, string imageUrl)
    {
        if (Find<Image>(go) is { } image)
            ShowWebImage(image, imageUrl).Forget();
    }

    /// <summary>Sets the image's fill amount, clamped to [0, 1].</summary>
    public static void SetImageProgress(SceneObject? go, float progress) => Find<Image>(go)?.FillAmount = progress;

    /// <summary>Notes a new request for the widget's picture, which overtakes any that is still on its way.</summary>
    private static object Ask(Component target)
    {
        var request = new object();
        PictureRequests.AddOrUpdate(target, request);
        return request;
    }

    private static bool IsLatest(Component target, object request) =>
        target.IsAlive && PictureRequests.TryGetValue(target, out var latest) && latest == request;

    // A sprite in a loaded bundle is shown at once, without a request or a task: a carousel does this at every turn.
    private static Task ShowSprite<T>(T? target, string? path, string? extension, string? localizeExt, Action<T, Sprite> show)
        where T : Component
    {
        if (!target.IsAlive || string.IsNullOrEmpty(path))
            return Task.CompletedTask;

        var assetPath = AssetPathOf(path, localizeExt, extension);
        var loader = GameResLoader.INSTANCE;
        if (!loader.IsAssetLoaded(assetPath))
            return LoadSprite(target, assetPath, show);

        // At hand, or not a sprite: either way a slower load that is still on its way is overtaken.
        PictureRequests.Remove(target);
        if (loader.LoadAsset<Sprite>(assetPath) is { } loaded)
            show(target, loaded);
        return Task.CompletedTask;
    }

    private static string AssetPathOf(string path, string? localizeExt, string? extension)
    {
        var key = (path, localizeExt, extension);
        if (!AssetPaths.TryGetValue(key, out var joined))
            AssetPaths[key] = joined = path + localizeExt + (string.IsNullOrEmpty(extension) ? ".png" : extension);
        return joined;
    }

    private static async Task LoadSprite<T>(T target, string assetPath, Action<T, Sprite> show) where T : Component
    {
        var request = Ask(target);
        if (await GameResLoader.INSTANCE.LoadAssetAsync<Sprite>(assetPath) is { } sprite && IsLatest(target, request))
            show(target, sprite);
    }

    private static async Task ShowWebImage(Image image, string imageUrl)
    {
        var request = Ask(image);
        try
        {
            using var download = WebImage.Download(imageUrl);
            await download.Send();
            if (download.Texture is { } texture && IsLatest(image, request))
                image.Sprite = new Sprite(texture);
        }
        catch (Exception error)
        {
            GameLogger.LogWarning($"Load web image [{imageUrl}] failed due to exception {error.Message}");
        }
    }
}
