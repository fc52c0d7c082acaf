namespace Game.Core.Framework;

/// <summary>How a picture that a page shows from the web is fetched, by <see cref="UIImageLoader"/> and the facade.</summary>
internal static class WebImage
{
    /// <summary>The most bytes of an image file: an avatar or a banner takes some hundred KiB, a large photo a few MiB.</summary>
    public const int MaxLength = 8 << 20;

    /// <summary>Seconds that a download may take: the largest file at about 2 Mbit/s. A player has left by then.</summary>
    public const double TimeOut = 30;

    /// <summary>A download, not yet sent, of an address that comes from outside. One that is not http or https fails.</summary>
    public static TextureDownload Download(string url) =>
        new(url) { WebOnly = true, MaxLength = MaxLength, TimeOut = TimeOut };
}
