using System.IO.Compression;

namespace Game.Server;

internal static class Gzip
{
    public static byte[] Pack(byte[] data)
    {
        using var packed = new MemoryStream();
        using (var gzip = new GZipStream(packed, CompressionLevel.Fastest))
            gzip.Write(data);
        return packed.ToArray();
    }

    /// <summary>A frame does not say whether its data is zipped. Only the data's first four bytes do.</summary>
    public static byte[] UnpackIfPacked(byte[] data)
    {
        if (data is not [0x1F, 0x8B, 0x08, 0x00, ..])
            return data;

        using var reader = new BinaryReader(new GZipStream(new MemoryStream(data), CompressionMode.Decompress));
        var plain = reader.ReadBytes(RequestFrame.MaxSize + 1);
        return plain.Length <= RequestFrame.MaxSize ? plain : throw new InvalidDataException("The unzipped data is too large.");
    }
}
