using System.Buffers;
using System.Collections.Concurrent;

namespace Game.Core.Framework;

/// <summary>
/// Packs outgoing segments into as few datagrams as the engine's MTU allows, and holds those until they are sent.
/// </summary>
internal sealed class KcpDatagramPacker(KcpCore engine)
{
    private readonly ConcurrentQueue<(IMemoryOwner<byte> Buffer, int Length)> _finished = new();
    private IMemoryOwner<byte>? buffer;
    private int _length;

    public void Add(in KcpHeader header, ReadOnlySpan<byte> data)
    {
        var size = KcpCore.IKCP_OVERHEAD + data.Length;
        if (_length + size > engine.mtu)
            FinishDatagram();

        // A segment that was cut before the MTU was lowered travels alone.
        buffer ??= engine.CreateBuffer(Math.Max(engine.BufferNeedSize, size));
        header.Encode(buffer.Memory.Span[_length..], data);
        _length += size;
    }

    public void FinishDatagram()
    {
        if (buffer is not null)
            _finished.Enqueue((buffer, _length));
        (buffer, _length) = (null, 0);
    }

    /// <summary>Hands the finished datagrams to the owner, or drops them when there is none. Needs no lock.</summary>
    public void Drain(IKcpCallback? owner)
    {
        while (_finished.TryDequeue(out var datagram))
        {
            if (owner is null)
                datagram.Buffer.Dispose();
            else
                owner.Output(datagram.Buffer, datagram.Length);
        }
    }
}
