namespace Game.Core.Framework;

public sealed partial class GameResLoader
{
    /// <summary>A try fails once the server has sent nothing for this many seconds.</summary>
    public const double DownloadStallTimeOut = 10;

    /// <summary>The most bytes that a bundle may have, whatever size is declared: a bundle is unpacked whole in memory.</summary>
    public const int MaxBundleSize = 512 << 20;

    private const double ProgressInterval = 0.2;

    private readonly Dictionary<string, Task<DownloadResult>> downloadingBundles = [];

    public enum DownloadStatus
    {
        None,

        /// <summary>Another download of the bundle was running, and was left to run.</summary>
        Downloading,
        Failed,
        Success,
    }

    /// <summary>Tries each address in turn until one sends the bundle of that hash, and writes it to the cache.</summary>
    /// <remarks>
    /// The handler is given the progress, from 0 to 1, five times a second. A failure to write fails the task. Only http and
    /// https addresses are asked; any other is refused with an error. An answer longer than the size that the release
    /// declares fails the try, and without a size above 0, or with one above it, one longer than <see cref="MaxBundleSize"/>.
    /// </remarks>
    public async Task<DownloadResult> DownloadAssetBundle(
        string manifestName, string bundleName, string? hash, IReadOnlyList<string>? urls,
        bool loadBundle = false, Action<float>? downloadingHandler = null, int retryTimes = 3, int size = 0)
    {
        // A missing hash must match nothing, rather than switch the check off.
        hash ??= "";
        urls ??= [];
        var ended = new TaskCompletionSource<DownloadResult>();
        if (!downloadingBundles.TryAdd(bundleName, ended.Task))
        {
            EngineLog.Info("[GameResLoader.DownloadAssetBundle] AssetBundle Is Downloading Bundle[" + bundleName
                + "] Hash[" + hash + "] Url[" + string.Join(',', urls) + "].");
            return new DownloadResult { Status = DownloadStatus.Downloading };
        }

        var result = new DownloadResult { Status = DownloadStatus.Failed };
        try
        {
            if (GetAssetBundleCacheFile(manifestName, bundleName, hash) is not { } cacheFile)
                return result;
            if (loadBundle)
                UnLoadAssetBundle(manifestName, bundleName);

            var tries = Math.Max(retryTimes, 0);
            foreach (var url in urls.SelectMany(url => Enumerable.Repeat(url, IsWebAddress(url, bundleName) ? tries : 0)))
            {
                using var download = new BundleDownload(url, hash)
                {
                    StallTimeOut = DownloadStallTimeOut,
                    MaxLength = size is > 0 and < MaxBundleSize ? size : MaxBundleSize,
                };
                await Send(download, downloadingHandler);
                if (download.Archive is not { } archive)
                {
                    EngineLog.Warning("[GameResLoader.DownloadAssetBundle] AssetBundle Download Failed Bundle["
                        + bundleName + "] Hash[" + hash + "] Url[" + url + "] Error[" + download.Error + "].");
                    continue;
                }

                await GameIO.INSTANCE.WriteFileByBytes(cacheFile, download.Data);
                if (loadBundle)
                    OnAssetBundleLoad(manifestName, bundleName, hash, new Bundle(bundleName, archive));
                result.Status = DownloadStatus.Success;
                EngineLog.Info("[GameResLoader.DownloadAssetBundle] AssetBundle Download Success Bundle[" + bundleName + "] Hash["
                    + hash + "] Url[" + url + "].");
                break;
            }

            return result;
        }
        finally
        {
            downloadingBundles.Remove(bundleName);
            ended.SetResult(result);
        }
    }

    // The addresses come from a server, which must not have the client read its own files or devices.
    private static bool IsWebAddress(string url, string bundleName)
    {
        if (WebCall.IsWebAddress(url))
            return true;

        EngineLog.Error($"[GameResLoader.DownloadAssetBundle] AssetBundle Download Refused Bundle[{bundleName}] Url[{url}]: "
            + "only http and https addresses are fetched.");
        return false;
    }

    /// <summary>The end of the bundle's download; null while none is running.</summary>
    internal Task<DownloadResult>? GetRunningDownload(string bundleName) => downloadingBundles.GetValueOrDefault(bundleName);

    private static async Task Send(WebCall call, Action<float>? onProgress)
    {
        var sent = call.Send();
        while (onProgress is not null && !call.IsDone)
        {
            onProgress(call.Progress);
            await Task.WhenAny(sent, Frames.Delay(ProgressInterval));
        }

        await sent;
    }

    public sealed class DownloadResult
    {
        public DownloadStatus Status { get; set; }

        public bool Success => Status == DownloadStatus.Success;

        public bool Downloading => Status == DownloadStatus.Downloading;
    }
}
