using System.Globalization;
using System.Text;
using Game.Engine.UI;

namespace Game.Core.Framework;

/// <summary>
/// Shows an image from the web. Each address is downloaded once and kept on the device, without expiry or limit.
/// </summary>
/// <remarks>
/// Deactivating stops the loads. A loaded sprite lasts until its image loads another or is destroyed. Only http and https
/// addresses are fetched, a file of at most 8 MiB within 30 seconds, of an image of at most 2048 x 2048 pixels.
/// </remarks>
public class UIImageLoader : Component
{
    private (string Url, Image Target, Routine Routine)? _latestLoad;

    /// <summary>The image on this object, unless another is set.</summary>
    [Authored] public Image? targetImage { get => field.OrNull(); set; }

    /// <summary>Is loaded on the first frame. Afterwards it is the address that was last asked for.</summary>
    [Authored] public string imageUrl { get; set; } = "";

    /// <summary>Not called for an image that is in the cache.</summary>
    public Action? onDownloadBegin { get; set; }

    /// <summary>Called once the sprite is shown. A load that fails keeps the old sprite and only logs a warning.</summary>
    public Action? onLoadComplete { get; set; }

    /// <summary>The cache's folder, with a closing slash.</summary>
    public string cachePath => $"{App.Folders.Persistent}/UIImageLoaderCache/";

    public void LoadImage(string? url) => LoadImage(url, null, null, null);

    /// <summary>A null keeps the present image or callback. Of loads that run at once, the last to finish is shown.</summary>
    public void LoadImage(string? url, Image? image, Action? onDownloadBegin, Action? onLoadComplete)
    {
        targetImage = image.OrNull() ?? targetImage;
        this.onDownloadBegin = onDownloadBegin ?? this.onDownloadBegin;
        this.onLoadComplete = onLoadComplete ?? this.onLoadComplete;
        if (string.IsNullOrEmpty(url) || targetImage is not { } target)
            return;

        imageUrl = url;
        _latestLoad = (url, target, StartRoutine(Load(url, target)));
    }

    protected override void OnCreated()
    {
        targetImage ??= GetComponent<Image>();
        TryCaching(cachePath, () => Directory.CreateDirectory(cachePath));
    }

    // A caller that asks right after creating the loader must not cause a second download.
    protected override void OnFirstFrame()
    {
        if (_latestLoad is not (var url, var target, { IsRunning: true }) || url != imageUrl || target != targetImage)
            LoadImage(imageUrl);
    }

    // FNV-1a, because the runtime's own string hash differs from run to run.
    private static string FileNameFor(string url) => Encoding.UTF8.GetBytes(url)
        .Aggregate(unchecked((int)2166136261), (hash, next) => (hash ^ next) * 16777619)
        .ToString(CultureInfo.InvariantCulture);

    // A cache that cannot be written costs only another download next time.
    private static void TryCaching(string path, Action write)
    {
        try
        {
            write();
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"[UIImageLoader] Cannot write [{path}]: {error.Message}");
        }
    }

    private IEnumerator<Until> Load(string url, Image target)
    {
        var file = cachePath + FileNameFor(url);
        if (File.Exists(file))
        {
            using var read = new TextureDownload($"file://{file}");
            yield return Until.Done(read.Send());
            if (read.Texture is { } cached)
            {
                Show(cached, target);
                yield break;
            }
        }

        // A damaged cache file ends up here too, and is replaced.
        onDownloadBegin?.Invoke();
        using var download = WebImage.Download(url);
        yield return Until.Done(download.Send());
        if (download.Texture is not { } texture)
        {
            EngineLog.Warning($"[UIImageLoader] Cannot load [{url}]: {download.Error}", this);
            yield break;
        }

        yield return Until.Done(Task.Run(() => TryCaching(file, () => AtomicFile.Write(file, texture.EncodePng()))));
        Show(texture, target);
    }

    private void Show(PixelTexture texture, Image target)
    {
        if (!target.IsAlive)
            return;

        target.Sprite = new Sprite(texture) { Pivot = Vector2.Zero };
        target.SceneObject.GetOrAddComponent<SpriteOwner>().Own(target.Sprite);
        onLoadComplete?.Invoke();
    }

    /// <summary>Frees a loaded texture when its image is done with it. Nothing else would: it belongs to no bundle.</summary>
    private sealed class SpriteOwner : Component
    {
        private Sprite? _sprite;

        public void Own(Sprite? sprite)
        {
            Destroy(_sprite?.Texture);
            Destroy(_sprite);
            _sprite = sprite;
        }

        protected override void OnDestroyed() => Own(null);
    }
}
