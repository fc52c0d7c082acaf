/*
 * Turns a number from 0 to 15 into a complete PNG in memory. Draw fills a mirrored grid, paints it
 * into rows of RGB bytes and hands them to Png, which wraps them in the signature and three
 * chunks. Chunk frames each of those with its length and checksum. Calls share only the constant
 * colour table, so they need no lock.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Game.Server;

/// <summary>
/// Draws the chat's avatars as PNG files: a symmetric pattern of squares in a colour, both chosen by the number.
/// </summary>
public static class Avatars
{
    public const int Count = 16;
    private const int Cells = 5, CellPixels = 16, Size = Cells * CellPixels;

    private static readonly (byte R, byte G, byte B)[] Colors =
        [(0xff, 0x7a, 0x5a), (0x5a, 0xd1, 0xff), (0x6e, 0xe7, 0xa8), (0xff, 0xcf, 0x5a), (0x8a, 0x5c, 0xf6), (0xff, 0x7a, 0x9a)];

    /// <summary>Null for a number outside the avatars.</summary>
    public static byte[]? Draw(int number)
    {
        if (number is < 0 or >= Count)
            return null;

        // The seed comes from the number alone, so an avatar looks the same at each request.
        // Another seed, or another order of draws below, would change the pictures.
        var random = new Random(number * 7 + 3);
        var color = Colors[number % Colors.Length];
        var filled = new bool[Cells, Cells];
        for (var y = 0; y < Cells; y++)
        {
            // Columns 0 to 2 are drawn and copied to the other side: 0 also sets 4, 1 sets 3, and
            // 2 lands on itself.
            for (var x = 0; x <= Cells / 2; x++)
                filled[x, y] = filled[Cells - 1 - x, y] = random.Next(2) == 1;
        }

        // Each row starts with its filter byte, 0 for none.
        var pixels = new byte[Size * (1 + (Size * 3))];
        for (var y = 0; y < Size; y++)
        {
            // A row takes 1 + 80 * 3 = 241 bytes, so row 2 starts at 482 and its first pixel at
            // 483.
            var row = y * (1 + (Size * 3));
            for (var x = 0; x < Size; x++)
            {
                var (r, g, b) = filled[x / CellPixels, y / CellPixels] ? color : ((byte)0x26, (byte)0x2b, (byte)0x52);
                (pixels[row + 1 + (x * 3)], pixels[row + 2 + (x * 3)], pixels[row + 3 + (x * 3)]) = (r, g, b);
            }
        }

        return Png(pixels);
    }

    private static byte[] Png(byte[] rows)
    {
        using var file = new MemoryStream();
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        // Width and height, then 8 bits per channel and colour type 2, plain RGB. The last three
        // bytes stay zero: deflate, standard filtering, no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, Size);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), Size);
        (header[8], header[9]) = (8, 2);
        Chunk(file, "IHDR", header);
        using (var packed = new MemoryStream())
        {
            // Must be closed before the packed bytes are read, because closing writes the last of
            // the data and its checksum.
            using (var zlib = new ZLibStream(packed, CompressionLevel.Optimal))
                zlib.Write(rows);
            Chunk(file, "IDAT", packed.ToArray());
        }

        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    private static void Chunk(Stream file, string type, byte[] data)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        file.Write(number);
        // The checksum covers the type and the data but not the length, so these two are joined
        // first.
        var typed = new byte[4 + data.Length];
        System.Text.Encoding.ASCII.GetBytes(type, typed);
        data.CopyTo(typed, 4);
        file.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(number, Crc(typed));
        file.Write(number);
    }

    private static uint Crc(byte[] data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var value in data)
        {
            crc ^= value;
            for (var bit = 0; bit < 8; bit++)
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }

        return ~crc;
    }
}
