namespace Game.Engine;

/// <summary>Downloads a PNG or JPEG image. Anything else ends it as <see cref="WebCallState.BadData"/>.</summary>
public sealed class TextureDownload(string url) : WebCall(url)
{
    /// <summary>Null until the download has succeeded. The caller owns it.</summary>
    public PixelTexture? Texture { get; private set; }

    private protected override async Task Accept(byte[] data) => Texture = await Task.Run(() => PixelTexture.Decode(data, Url));
}
