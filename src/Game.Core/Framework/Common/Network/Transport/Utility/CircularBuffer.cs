using System.Globalization;

namespace Game.Core.Framework;

/// <summary>A first-in, first-out stream of bytes that grows by chunks and reuses the ones it has emptied.</summary>
public sealed class CircularBuffer : Stream
{
    public const int ChunkSize = 8192;

    private readonly Queue<byte[]> bufferQueue = new();
    private readonly Queue<byte[]> bufferCache = new();
    private byte[] lastBuffer = [];

    public CircularBuffer() => AddLast();

    /// <summary>The read position inside <see cref="First"/>.</summary>
    public int FirstIndex { get; set; }

    /// <summary>The write position inside <see cref="Last"/>.</summary>
    public int LastIndex { get; set; }

    public byte[] First => bufferQueue.Count > 0 ? bufferQueue.Peek() : Last;

    public byte[] Last
    {
        get
        {
            if (bufferQueue.Count == 0)
                AddLast();
            return lastBuffer;
        }
    }

    public override bool CanRead => true;

    public override bool CanWrite => true;

    public override bool CanSeek => false;

    /// <summary>The bytes that have been written and not yet read.</summary>
    public override long Length
    {
        get
        {
            var length = bufferQueue.Count == 0 ? 0 : ((bufferQueue.Count - 1L) * ChunkSize) + LastIndex - FirstIndex;
            if (length < 0)
            {
                Log.Error(string.Format(
                    CultureInfo.InvariantCulture,
                    "CircularBufferLengthBelowZero this.bufferQueue.Count[{0}], this.LastIndex[{1}], this.FirstIndex[{2}]",
                    bufferQueue.Count,
                    LastIndex,
                    FirstIndex));
            }

            return length;
        }
    }

    /// <summary>Plays no part in reading or writing.</summary>
    public override long Position { get; set; }

    /// <summary>Where the next bytes go. Fill some of it, then <see cref="Commit"/> them.</summary>
    internal Memory<byte> FreeTail => Last.AsMemory(LastIndex);

    public void AddLast()
    {
        lastBuffer = bufferCache.TryDequeue(out var chunk) ? chunk : new byte[ChunkSize];
        bufferQueue.Enqueue(lastBuffer);
    }

    public void RemoveFirst() => bufferCache.Enqueue(bufferQueue.Dequeue());

    public override int Read(byte[] buffer, int offset, int count) => buffer.Length >= offset + count
        ? Read(buffer.AsSpan(offset, count))
        : throw new ArgumentException($"bufferList length < coutn, buffer length: {buffer.Length} {offset} {count}");

    public override int Read(Span<byte> buffer)
    {
        var total = (int)Math.Min(Length, buffer.Length);
        for (var rest = buffer[..total]; !rest.IsEmpty;)
        {
            var front = Take(rest.Length).Span;
            front.CopyTo(rest);
            rest = rest[front.Length..];
        }

        return total;
    }

    /// <summary>Moves exactly that many bytes to the stream. Throws when fewer are held.</summary>
    public void Read(Stream stream, int count)
    {
        if (Length < count)
            throw new ArgumentException($"bufferList length < count, {Length} {count}");

        while (count > 0)
        {
            var front = Take(count).Span;
            stream.Write(front);
            count -= front.Length;
        }
    }

    /// <summary>Moves what the first chunk holds to the stream.</summary>
    public async Task ReadAsync(Stream stream)
    {
        var front = Peek(Length);
        await stream.WriteAsync(front);
        Take(front.Length);
    }

    public override void Write(byte[] buffer, int offset, int count)
    {
        for (var rest = buffer.AsSpan(offset, Math.Max(count, 0)); !rest.IsEmpty;)
        {
            var fitting = Math.Min(rest.Length, FreeTail.Length);
            rest[..fitting].CopyTo(FreeTail.Span);
            Commit(fitting);
            rest = rest[fitting..];
        }
    }

    /// <summary>Appends the stream from its position to its end.</summary>
    public void Write(Stream stream) => stream.CopyTo(this);

    /// <summary>Appends one read from the stream, at most what the last chunk has room for, and returns its size.</summary>
    public async Task<int> WriteAsync(Stream stream)
    {
        var count = await stream.ReadAsync(FreeTail);
        Commit(count);
        return count;
    }

    public override void Flush() => throw new NotImplementedException("A circular buffer has nowhere to flush to.");

    public override long Seek(long offset, SeekOrigin origin) =>
        throw new NotImplementedException("A circular buffer cannot seek.");

    public override void SetLength(long value) => throw new NotImplementedException("A circular buffer cannot be resized.");

    internal void Commit(int count)
    {
        LastIndex += count;
        if (LastIndex < ChunkSize)
            return;

        AddLast();
        LastIndex = 0;
    }

    private Memory<byte> Peek(long atMost) => First.AsMemory(FirstIndex, (int)Math.Min(atMost, ChunkSize - FirstIndex));

    // The bytes stay valid until the next write, which may reuse their chunk.
    private Memory<byte> Take(int atMost)
    {
        var front = Peek(atMost);
        FirstIndex += front.Length;
        if (FirstIndex == ChunkSize)
        {
            RemoveFirst();
            FirstIndex = 0;
        }

        return front;
    }
}
