using System.IO.Compression;
using System.Text;

namespace Game.Core.Framework;

/// <summary>Gzip, safe on any thread. Corrupt or truncated data throws <see cref="InvalidDataException"/>.</summary>
public static class GameCompress
{
    /// <summary>The magic number, the deflate method and no optional fields.</summary>
    private static ReadOnlySpan<byte> Header => [0x1F, 0x8B, 0x08, 0x00];

    /// <summary>The rest of the header, an empty last block, and 0 for both the checksum and the length.</summary>
    private static ReadOnlySpan<byte> EmptyMember => [0, 0, 0, 0, 0, 0xFF, 0x03, 0x00, 0, 0, 0, 0, 0, 0, 0, 0];

    public static byte[] Compress(byte[] input)
    {
        // For no input the stream writes nothing at all, which is not valid gzip.
        if (input.Length == 0)
            return [.. Header, .. EmptyMember];

        using var output = new MemoryStream();
        using (var gzip = new GZipStream(output, CompressionMode.Compress))
            gzip.Write(input);
        return output.ToArray();
    }

    /// <summary>
    /// Reads the stream to its end and closes it. Each member must be whole and pass its check, and more than
    /// <paramref name="maxLength"/> bytes throw.
    /// </summary>
    public static byte[] DeCompress(Stream zipStream, int maxLength = int.MaxValue)
    {
        using var output = new BoundedMemoryStream(maxLength);
        using (var gzip = new GzipReader(zipStream))
            gzip.CopyTo(output);
        return output.ToArray();
    }

    /// <summary>Data that is not <see cref="IsCompressed">compressed</see> is returned as it is, not copied.</summary>
    public static byte[] DeCompress(byte[] zipData, int maxLength = int.MaxValue) =>
        IsCompressed(zipData) ? DeCompress(new MemoryStream(zipData), maxLength) : zipData;

    /// <summary>True for a gzip member without optional header fields.</summary>
    public static bool IsCompressed(byte[] data) => data.AsSpan().StartsWith(Header);

    public static string DeCompressToString(byte[] zipData) => Encoding.UTF8.GetString(DeCompress(zipData));

    /// <summary>Reads one UTF-8 text per flag from blocks that each begin with their 32-bit little-endian length.</summary>
    public static string[] MultiDeCompress(byte[] bytes, bool[] isCompressed)
    {
        using var reader = new BinaryReader(new MemoryStream(bytes));
        return Array.ConvertAll(isCompressed, compressed =>
        {
            // A wrong length must not decide how much is allocated.
            var block = reader.ReadBytes(Math.Min(reader.ReadInt32(), bytes.Length));
            return compressed ? DeCompressToString(block) : Encoding.UTF8.GetString(block);
        });
    }

    /// <summary>Refuses to grow past its bound, so that a small input cannot make a huge output.</summary>
    private sealed class BoundedMemoryStream(int maxLength) : MemoryStream
    {
        // A span that a derived stream is given comes here too, through the array overload.
        public override void Write(byte[] buffer, int offset, int count)
        {
            Reserve(count);
            base.Write(buffer, offset, count);
        }

        public override void WriteByte(byte value)
        {
            Reserve(1);
            base.WriteByte(value);
        }

        private void Reserve(int count)
        {
            if (count > maxLength - Length)
                throw new InvalidDataException($"The unzipped data is larger than {maxLength} bytes.");
        }
    }
}
