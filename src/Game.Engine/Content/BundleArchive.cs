using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.IO.Compression;
using System.Security.Cryptography;

namespace Game.Engine;

/// <summary>The stored form of a bundle: a zip file of content files. Nothing here needs the main thread.</summary>
/// <remarks>An archive is unpacked whole when it is read, so it holds no file open and cannot turn out broken later.</remarks>
public sealed class BundleArchive
{
    /// <summary>The most that a bundle's files may come to, unpacked, since a bundle is held in memory whole.</summary>
    public const long LargestUnpackedSize = 256L << 20;

    private static readonly uint[] CrcTable = MakeCrcTable();

    private static readonly DateTimeOffset FixedTime = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    private static readonly Lock Room = new();

    // What the archives being unpacked at this moment will come to, which the heap does not show yet. It is the process's
    // memory, whichever world began them, so a new world does not reset it.
    [KeptAcrossWorlds] private static long _unpacking;

    // Reads begun before anyone asked for them, by file and expected hash, until they are taken up or forgotten.
    private static readonly ConcurrentDictionary<(string File, string? Hash), Task<BundleArchive>> Ahead = new();

    static BundleArchive() => StaticState.OnReset(() =>
    {
        foreach (var file in Ahead.Keys)
            ForgetReadAhead(file.File, file.Hash);
    });

    private BundleArchive(OrderedDictionary<string, byte[]> files) => Entries = files;

    /// <summary>The files by content path, in any case.</summary>
    public IReadOnlyDictionary<string, byte[]> Files => Entries;

    internal OrderedDictionary<string, byte[]> Entries { get; }

    /// <summary>The first 128 bits of the SHA-256, in lower-case hex.</summary>
    public static string HashOf(ReadOnlySpan<byte> bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes).AsSpan(..16));

    /// <summary>The same files always give the same bytes, in whatever order they come.</summary>
    public static byte[] Write(IEnumerable<KeyValuePair<string, byte[]>> files)
    {
        using var stream = new MemoryStream();
        using (var zip = new ZipArchive(stream, ZipArchiveMode.Create))
        {
            foreach (var (path, bytes) in files.OrderBy(file => file.Key, StringComparer.Ordinal))
            {
                var entry = zip.CreateEntry(path, CompressionLevel.Optimal);
                entry.LastWriteTime = FixedTime;
                using var content = entry.Open();
                content.Write(bytes);
            }
        }

        return stream.ToArray();
    }

    /// <summary>Throws a <see cref="ContentException"/> for bytes that are no bundle, or not the expected one.</summary>
    /// <param name="bytes">The zip file.</param>
    /// <param name="source">What errors call the bytes: their file or address.</param>
    /// <param name="expectedHash">Null to accept any.</param>
    public static BundleArchive Read(byte[] bytes, string source, string? expectedHash = null)
    {
        if (expectedHash is not null && HashOf(bytes) is var hash
            && !hash.Equals(expectedHash, StringComparison.OrdinalIgnoreCase))
            throw new ContentException(source, "", $"the hash is {hash}, not {expectedHash}");

        try
        {
            using var zip = new ZipArchive(new MemoryStream(bytes));
            return new BundleArchive(Unpack(zip, source));
        }
        catch (OutOfMemoryException error)
        {
            throw new ContentException(source, "", "there is not the memory to unpack it", error);
        }
        catch (Exception error) when (error is not ContentException)
        {
            throw new ContentException(source, "", $"this is not a bundle: {error.Message}", error);
        }
    }

    /// <summary>Like <see cref="Read"/>, on the thread pool.</summary>
    public static Task<BundleArchive> ReadAsync(byte[] bytes, string source, string? expectedHash = null) =>
        Task.Run(() => Read(bytes, source, expectedHash));

    /// <summary>
    /// Like <see cref="Read"/>, on the thread pool. A file that cannot be read fails the task with its own error.
    /// </summary>
    /// <remarks>Takes up the read that <see cref="ReadAhead"/> began of the same file and hash, finished or not.</remarks>
    public static Task<BundleArchive> ReadFileAsync(string file, string? expectedHash = null) =>
        Ahead.TryRemove((file, expectedHash), out var reading) ? reading : BeginRead(file, expectedHash);

    /// <summary>
    /// Begins <see cref="ReadFileAsync"/> of a file that will surely be asked for, so that the pool reads it meanwhile.
    /// </summary>
    /// <remarks>
    /// The read holds what it read until it is taken up, or forgotten with <see cref="ForgetReadAhead"/>. Its failure is
    /// that of the call that takes it up, so a read that is never taken up reports nothing.
    /// </remarks>
    /// <returns>The read, which a second call for the same file and hash does not begin again.</returns>
    public static Task<BundleArchive> ReadAhead(string file, string? expectedHash) =>
        Ahead.GetOrAdd((file, expectedHash), static key => BeginRead(key.File, key.Hash));

    /// <summary>Drops a read that <see cref="ReadAhead"/> began and nobody took up; nothing when there is none.</summary>
    public static void ForgetReadAhead(string file, string? expectedHash)
    {
        if (Ahead.TryRemove((file, expectedHash), out var reading))
        {
            reading.ContinueWith(
                static read => read.Exception, CancellationToken.None,
                TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        }
    }

    private static Task<BundleArchive> BeginRead(string file, string? expectedHash)
    {
        if (StartTrace.IsTracing)
            StartTrace.Mark($"Bundle read begins: {Path.GetFileName(file)}");
        return Task.Run(() =>
        {
            var began = StartTrace.Begin();
            var archive = Read(File.ReadAllBytes(file), file, expectedHash);
            if (began != 0)
                StartTrace.End(began, $"Bundle read and unpacked: {Path.GetFileName(file)}");
            return archive;
        });
    }

    private static OrderedDictionary<string, byte[]> Unpack(ZipArchive zip, string source)
    {
        var size = 0L;
        foreach (var entry in zip.Entries)
        {
            size += entry.Length;
            if (size > LargestUnpackedSize)
            {
                throw new ContentException(
                    source, "", $"it unpacks to more than {LargestUnpackedSize >> 20} MiB, the most that a bundle may");
            }
        }

        Reserve(size, source);
        try
        {
            return ReadEntries(zip);
        }
        finally
        {
            lock (Room)
                _unpacking -= size;
        }
    }

    // A bundle is held whole, and several may load at once: together they may take at most half of the memory that is left
    // each time, so that the game keeps room to run whatever its server sends.
    private static void Reserve(long size, string source)
    {
        lock (Room)
        {
            if (size > MemoryLeft() / 2)
                GC.Collect();
            if (MemoryLeft() is var left && size > left / 2)
            {
                throw new ContentException(
                    source, "", $"it unpacks to {size >> 20} MiB, more than half of the {left >> 20} MiB of memory left");
            }

            _unpacking += size;
        }
    }

    private static long MemoryLeft() =>
        Math.Max(0, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes - GC.GetTotalMemory(false) - _unpacking);

    private static OrderedDictionary<string, byte[]> ReadEntries(ZipArchive zip)
    {
        var files = new OrderedDictionary<string, byte[]>(StringComparer.OrdinalIgnoreCase);
        foreach (var entry in zip.Entries)
        {
            using var content = entry.Open();
            var bytes = new byte[entry.Length];
            content.ReadExactly(bytes);
            // Reading stops at the size given, so a size that lies shows as data left over or a checksum that does not match.
            if (content.ReadByte() >= 0 || Crc32(bytes) != entry.Crc32)
                throw new InvalidDataException($"{entry.FullName} is damaged: its size or checksum is not what it says");
            files.Add(entry.FullName, bytes);
        }

        return files;
    }

    /// <summary>The zip file's checksum of the bytes.</summary>
    /// <remarks>
    /// Eight bytes at a step, each through a table of its own: a table of 256 takes a byte at a time, which made the
    /// checksum of a bundle take longer than inflating it.
    /// </remarks>
    internal static uint Crc32(ReadOnlySpan<byte> bytes)
    {
        var table = CrcTable.AsSpan();
        var crc = uint.MaxValue;
        for (; bytes.Length >= 8; bytes = bytes[8..])
        {
            var low = BinaryPrimitives.ReadUInt32LittleEndian(bytes) ^ crc;
            var high = BinaryPrimitives.ReadUInt32LittleEndian(bytes[4..]);
            crc = table[(7 * 256) + (byte)low] ^ table[(6 * 256) + (byte)(low >> 8)]
                ^ table[(5 * 256) + (byte)(low >> 16)] ^ table[(4 * 256) + (int)(low >> 24)]
                ^ table[(3 * 256) + (byte)high] ^ table[(2 * 256) + (byte)(high >> 8)]
                ^ table[256 + (byte)(high >> 16)] ^ table[(int)(high >> 24)];
        }

        foreach (var value in bytes)
            crc = table[(byte)(crc ^ value)] ^ (crc >> 8);
        return ~crc;
    }

    // Table k gives what a byte does to the checksum k bytes before the end of a step.
    private static uint[] MakeCrcTable()
    {
        var table = new uint[8 * 256];
        for (uint i = 0; i < 256; i++)
        {
            var entry = i;
            for (var bit = 0; bit < 8; bit++)
                entry = (entry & 1) != 0 ? 0xEDB88320 ^ (entry >> 1) : entry >> 1;
            table[i] = entry;
        }

        for (var at = 256; at < table.Length; at++)
            table[at] = (table[at - 256] >> 8) ^ table[(byte)table[at - 256]];
        return table;
    }
}
