namespace Game.Engine;

/// <summary>
/// Downloads a bundle. Bytes that are no bundle, or not of that hash, end it as <see cref="WebCallState.BadData"/>.
/// </summary>
/// <remarks>Without a hash, any bundle is accepted.</remarks>
public sealed class BundleDownload(string url, string? hash) : WebCall(url)
{
    /// <summary>What a <see cref="Bundle"/> is loaded from; null until the download has succeeded.</summary>
    public BundleArchive? Archive { get; private set; }

    private protected override async Task Accept(byte[] data) => Archive = await BundleArchive.ReadAsync(data, Url, hash);
}
