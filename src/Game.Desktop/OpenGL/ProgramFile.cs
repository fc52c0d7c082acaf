using System.Buffers.Binary;
using System.Text;

namespace Game.Desktop;

/// <summary>
/// A linked program kept between starts as the driver gives it, so that a later start need not compile it again.
/// </summary>
/// <remarks>
/// The file holds a mark, the driver's binary format and the binary, and ends in a hash of those bytes together with a
/// description of the driver and the program's sources. Nothing else is stored: a file of another driver or of other
/// sources, one cut short and one damaged all fail the same comparison, and are never handed to the driver.
/// </remarks>
internal static class ProgramFile
{
    /// <summary>The largest file that is read: a program of ours takes a few kilobytes.</summary>
    public const int MaxSize = 1 << 20;

    private const int HeadSize = 8;
    private const int HashSize = sizeof(ulong);

    private static ReadOnlySpan<byte> Mark => "LKPB"u8;

    /// <summary>The file's content for a binary of that format, under a description of its driver and sources.</summary>
    public static byte[] Encode(string key, uint format, ReadOnlySpan<byte> binary)
    {
        var file = new byte[HeadSize + binary.Length + HashSize];
        Mark.CopyTo(file);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(4), format);
        binary.CopyTo(file.AsSpan(HeadSize));
        var hash = HashOf(key, file.AsSpan(0, file.Length - HashSize));
        BinaryPrimitives.WriteUInt64LittleEndian(file.AsSpan(file.Length - HashSize), hash);
        return file;
    }

    /// <summary>The format and binary that the content holds, or null when it was kept under another key or is damaged.</summary>
    public static (uint Format, byte[] Binary)? Decode(ReadOnlySpan<byte> file, string key)
    {
        if (file.Length <= HeadSize + HashSize || file.Length > MaxSize || !file.StartsWith(Mark))
            return null;

        if (HashOf(key, file[..^HashSize]) != BinaryPrimitives.ReadUInt64LittleEndian(file[^HashSize..]))
            return null;
        return (BinaryPrimitives.ReadUInt32LittleEndian(file[4..]), file[HeadSize..^HashSize].ToArray());
    }

    /// <summary>What <see cref="Decode"/> finds in the file; null also when there is none, or it cannot be read.</summary>
    /// <remarks>
    /// Only a file of its own, as <see cref="Write"/> leaves, is opened: a pipe has no length and its opening would wait
    /// for a writer, and a link may lead to one.
    /// </remarks>
    public static (uint Format, byte[] Binary)? Read(string path, string key)
    {
        try
        {
            if (new FileInfo(path) is not { Exists: true, LinkTarget: null, Length: > HeadSize + HashSize and <= MaxSize })
                return null;

            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > MaxSize)
                return null;

            var file = new byte[stream.Length];
            stream.ReadExactly(file);
            return Decode(file, key);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Replaces the file whole. A failure leaves the old one, or none, and is not reported: it is only kept.</summary>
    public static void Write(string path, string key, uint format, ReadOnlySpan<byte> binary)
    {
        try
        {
            AtomicFile.Write(path, Encode(key, format, binary));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // The next start compiles, as this one did.
        }
    }

    // FNV-1a of the key's length, the key and the content. It tells a damaged or foreign file, not a forged one: the file is
    // the game's own, in its own folder, and what it holds goes to the driver, which checks it again.
    private static ulong HashOf(string key, ReadOnlySpan<byte> content)
    {
        var described = Encoding.UTF8.GetBytes(key);
        Span<byte> length = stackalloc byte[sizeof(int)];
        BinaryPrimitives.WriteInt32LittleEndian(length, described.Length);
        return Add(Add(Add(14695981039346656037, length), described), content);
    }

    private static ulong Add(ulong hash, ReadOnlySpan<byte> bytes)
    {
        foreach (var value in bytes)
            hash = (hash ^ value) * 1099511628211;
        return hash;
    }
}
