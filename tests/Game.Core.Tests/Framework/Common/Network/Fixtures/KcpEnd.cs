using System.Buffers;
using Game.Core.Framework;

namespace Game.Core.Tests;

/// <summary>An engine whose datagrams are collected, and whose buffers are counted.</summary>
internal sealed class KcpEnd : IKcpCallback
{
    private readonly List<byte[]> _datagrams = [];

    /// <param name="tuned">With a channel's settings instead of the engine's defaults.</param>
    public KcpEnd(bool tuned = false) => Kcp = tuned ? KChannel.CreateKcp(Segment.Conv, this) : new KcpCore(Segment.Conv, this);

    public KcpCore Kcp { get; }

    public int BuffersOut { get; private set; }

    public static DateTime At(long milliseconds) => DateTime.UnixEpoch.AddTicks(milliseconds * TimeSpan.TicksPerMillisecond);

    /// <summary>The datagrams that an update at this time sends.</summary>
    public List<byte[]> Update(long milliseconds)
    {
        _datagrams.Clear();
        Kcp.Update(At(milliseconds));
        return [.. _datagrams];
    }

    public List<Segment> SegmentsAt(long milliseconds) => [.. Update(milliseconds).SelectMany(Segment.Parse)];

    /// <summary>Feeds each segment as a datagram of its own.</summary>
    public void Input(params IEnumerable<Segment> segments)
    {
        foreach (var segment in segments)
            Assert.Equal(0, Kcp.Input(segment.Bytes));
    }

    public List<byte[]> TakeMessages()
    {
        var messages = new List<byte[]>();
        while (Kcp.TryRecv() is (var buffer, not -1 and var size))
        {
            using (buffer)
                messages.Add(buffer?.Memory[..size].ToArray() ?? []);
        }

        return messages;
    }

    public void Output(IMemoryOwner<byte> buffer, int avalidLength)
    {
        using (buffer)
            _datagrams.Add(buffer.Memory[..avalidLength].ToArray());
    }

    public IMemoryOwner<byte> RentBuffer(int length)
    {
        BuffersOut++;
        return new Buffer(this, new byte[length]);
    }

    private sealed record Buffer(KcpEnd Owner, Memory<byte> Memory) : IMemoryOwner<byte>
    {
        public void Dispose() => Owner.BuffersOut--;
    }
}
