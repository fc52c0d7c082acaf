namespace Game.Core.Framework;

/// <summary>A bundle download that several users can share, and a one-call download of an image file. Main thread only.</summary>
public sealed class GameWebRequest : IDisposable
{
    private const string DefaultImageKey = "WeChatShare.png";

    /// <summary>The most bytes of a shared picture: a poster at the screen's size takes a few MiB as PNG.</summary>
    public const int MaxImageLength = 16 << 20;

    /// <summary>Seconds that an image download may take: the largest file at about 2 Mbit/s.</summary>
    public const double ImageTimeOut = 60;

    private static readonly Dictionary<string, GameWebRequest> RequestCache = [];

    static GameWebRequest() => StaticState.OnReset(Destroy);

    private GameWebRequest(string url, UInt128 hash)
    {
        (this.url, this.hash) = (url, hash);
        request = new BundleDownload(url, hash == UInt128.Zero ? null : $"{hash:x32}")
        {
            WebOnly = true,
            StallTimeOut = GameResLoader.DownloadStallTimeOut,
            MaxLength = GameResLoader.MaxBundleSize,
        };
        request.Send();
    }

    public string url { get; }

    /// <summary>What the downloaded bundle is checked against, unless it is 0.</summary>
    public UInt128 hash { get; }

    public BundleDownload request { get; }

    /// <summary>How many users share the request; 0 for one that is not shared.</summary>
    public int cacheTimes { get; private set; }

    /// <summary>With <paramref name="needCache"/>, joins the download of that address and hash if there is one.</summary>
    /// <remarks>
    /// Only an http or https address is asked. The download fails once the server sends nothing for
    /// <see cref="GameResLoader.DownloadStallTimeOut"/>, or more than <see cref="GameResLoader.MaxBundleSize"/>.
    /// </remarks>
    public static GameWebRequest SendAssetBundleWebRequest(string url, UInt128 hash, bool needCache)
    {
        if (!needCache)
            return new GameWebRequest(url, hash);

        var key = KeyOf(url, hash);
        if (!RequestCache.TryGetValue(key, out var shared))
        {
            RequestCache[key] = shared = new GameWebRequest(url, hash);
            GameLogger.LogWarning($"[GameWebRequest Create] [{key}]");
        }

        shared.cacheTimes++;
        return shared;
    }

    /// <summary>Gives up one use of the request. The last one disposes it.</summary>
    public static void DestroyAssetBundleWebRequest(GameWebRequest? gameWebRequest)
    {
        if (gameWebRequest is null)
            return;

        var key = KeyOf(gameWebRequest.url, gameWebRequest.hash);
        if (RequestCache.GetValueOrDefault(key) == gameWebRequest)
        {
            if (--gameWebRequest.cacheTimes > 0)
                return;

            RequestCache.Remove(key);
            GameLogger.LogWarning($"[GameWebRequest Dispose] [{key}]");
        }

        gameWebRequest.request.Dispose();
    }

    /// <summary>Disposes every shared request, however many users it has.</summary>
    public static void Destroy()
    {
        foreach (var shared in RequestCache.Values)
            shared.request.Dispose();
        RequestCache.Clear();
    }

    /// <summary>Downloads into the temporary folder, unless a file of that name is there already.</summary>
    /// <remarks>
    /// Only an http or https address is asked, for at most <see cref="MaxImageLength"/> within <see cref="ImageTimeOut"/>
    /// seconds. A download that fails is logged as a warning.
    /// </remarks>
    /// <param name="imgKey">The file's name. One that would lead out of the folder is refused.</param>
    /// <param name="imgUrl">Where the image is.</param>
    /// <param name="callBack">Gets the file's path, which is empty for a refused name, and whether the file is there.</param>
    public static void DownloadImage(string? imgKey, string imgUrl, Action<string, bool>? callBack)
    {
        if (SafePath.TryJoin(App.Folders.Temporary, string.IsNullOrEmpty(imgKey) ? DefaultImageKey : imgKey, out var path))
        {
            GameResLoader.INSTANCE.StartRoutine(FetchImage(path, imgUrl, callBack));
            return;
        }

        GameLogger.LogError($"The image key '{imgKey}' would lead out of the temporary folder.");
        callBack?.Invoke("", false);
    }

    public void Dispose() => DestroyAssetBundleWebRequest(this);

    private static string KeyOf(string url, UInt128 hash) => $"{url}_{hash:x32}";

    private static IEnumerator<Until> FetchImage(string path, string url, Action<string, bool>? callBack)
    {
        if (File.Exists(path))
        {
            GameLogger.Log($"Path exist: {path}");
            callBack?.Invoke(path, true);
            yield break;
        }

        using var call = new WebCall(url) { WebOnly = true, MaxLength = MaxImageLength, TimeOut = ImageTimeOut };
        yield return Until.Done(call.Send());

        if (call.State != WebCallState.Succeeded)
            GameLogger.LogWarning($"Cannot download the image [{url}]: {call.Error}");
        var saved = call.State == WebCallState.Succeeded && ImageFile.TryWrite(path, call.Data);
        if (saved)
            GameLogger.Log($"Screenshot saved: {path}");
        callBack?.Invoke(path, saved);
    }
}
