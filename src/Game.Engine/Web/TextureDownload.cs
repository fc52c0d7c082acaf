namespace Game.Engine;

/// <summary>Downloads a PNG or JPEG image. Anything else ends it as <see cref="WebCallState.BadData"/>.</summary>
public sealed class TextureDownload(string url) : WebCall(url)
{
    /// <summary>
    /// The most pixels that a downloaded image may have: 2048 x 2048, 16 MiB in memory, which is more than a phone's screen
    /// shows. The size is read from the header, so a small file of a huge image is refused before it is decoded.
    /// </summary>
    public const int MaxPixels = 2048 * 2048;

    /// <summary>Null until the download has succeeded. The caller owns it.</summary>
    public PixelTexture? Texture { get; private set; }

    private protected override async Task Accept(byte[] data) =>
        Texture = await Task.Run(() => PixelTexture.Decode(data, Url, MaxPixels));
}
