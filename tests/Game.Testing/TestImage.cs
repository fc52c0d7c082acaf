namespace Game.Testing;

public static class TestImage
{
    /// <summary>A small JPEG file whose header claims the size given, which only a decoder that believes it would fill.</summary>
    public static byte[] Claiming(int width, int height)
    {
        var file = new PixelTexture(1, 1).EncodeJpeg();

        // The frame header: marker, length, precision, then height and width, both big-endian.
        var frame = file.AsSpan().IndexOf([(byte)0xFF, (byte)0xC0]);
        if (frame < 0)
            throw new InvalidOperationException("The encoder wrote no baseline frame header.");
        (file[frame + 5], file[frame + 6], file[frame + 7], file[frame + 8]) =
            ((byte)(height >> 8), (byte)height, (byte)(width >> 8), (byte)width);
        return file;
    }
}
