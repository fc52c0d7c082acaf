namespace Game.Core.Framework;

public static partial class GameUtility
{
    /// <summary>Saves the screen into the temporary folder at the end of this frame.</summary>
    /// <param name="imgKey">
    /// The file's name, with ".jpg" or ".png" in it. One that would lead out of the folder is refused.
    /// </param>
    /// <param name="quality">Of a JPEG, from 1 to 100; any other value stands for 75.</param>
    /// <param name="callBack">Gets the file's path, which is empty for a refused name, and whether it was written.</param>
    public static void CaptureScreenshot(string imgKey, int quality, Action<string, bool>? callBack)
    {
        GameResLoader.INSTANCE.StartRoutine(Capture());

        IEnumerator<Until> Capture()
        {
            yield return Until.EndOfFrame;

            var saved = SafePath.TryJoin(App.Folders.Temporary, imgKey, out var path)
                && EncodeScreen(imgKey, quality) is { } image
                && ImageFile.TryWrite(path, image);
            if (!saved)
                GameLogger.Log($"Capture Screenshot Failed ImgKey:{imgKey}");

            callBack?.Invoke(path ?? "", saved);
            GameLogger.Log($"Capture Screenshot At Path: {path}");
        }
    }

    private static byte[]? EncodeScreen(string imgKey, int quality)
    {
        if (imgKey.Contains(".jpg", StringComparison.Ordinal))
            return Drawing.CaptureScreen().EncodeJpeg(quality is >= 1 and <= 100 ? quality : 75);
        return imgKey.Contains(".png", StringComparison.Ordinal) ? Drawing.CaptureScreen().EncodePng() : null;
    }
}
