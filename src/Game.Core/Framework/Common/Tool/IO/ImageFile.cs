namespace Game.Core.Framework;

internal static class ImageFile
{
    /// <summary>Replaces the file. A failure is logged and gives false: the game can do without a picture.</summary>
    public static bool TryWrite(string path, byte[] image)
    {
        try
        {
            AtomicFile.Write(path, image);
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            GameLogger.LogException(error, path);
            return false;
        }
    }
}
