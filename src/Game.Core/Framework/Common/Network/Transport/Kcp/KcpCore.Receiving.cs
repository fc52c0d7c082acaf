using System.Buffers;

namespace Game.Core.Framework;

// From datagrams to messages.
public sealed partial class KcpCore
{
    /// <summary>What <see cref="TryRecv"/> gives as the size when no whole message waits.</summary>
    internal const int NoMessage = -1;

    // Segments wait by number until their predecessors have come, then in line for the reader.
    private readonly Dictionary<uint, KcpSegment> rcv_buf = [];
    private readonly Queue<KcpSegment> rcv_queue = new();
    private readonly Queue<(uint sn, uint ts)> acklist = new();
    private uint rcv_nxt;

    /// <summary>
    /// Takes one datagram. 0, or -1 for a short or foreign one, -2 for a bad length, -3 for an unknown command.
    /// </summary>
    public int Input(ReadOnlySpan<byte> datagram)
    {
        if (CheckDispose())
            return RefusedWhileDisposing;
        if (datagram.Length < IKCP_OVERHEAD)
            return -1;

        lock (_lock)
        {
            var oldestBefore = snd_una;
            uint? highestAck = null;
            for (var reader = new WireReader(datagram); reader.Remaining >= IKCP_OVERHEAD;)
            {
                var header = KcpHeader.Read(ref reader);
                if (header.conv != conv)
                    return -1;
                if (header.len > reader.Remaining)
                    return -2;
                if (header.cmd is < IKCP_CMD_PUSH or > IKCP_CMD_WINS)
                    return -3;

                TakeSegment(header, reader.ReadBytes((int)header.len));
                if (header.cmd == IKCP_CMD_ACK && (highestAck is not { } highest || header.sn.AheadOf(highest) > 0))
                    highestAck = header.sn;
            }

            if (highestAck is { } sn)
                CountOvertaken(sn);
            if (snd_una != oldestBefore)
                _congestion.Grow(rmt_wnd, mss);
            return 0;
        }
    }

    /// <summary>The length of the next message, or -1 until all of it has come.</summary>
    public int PeekSize()
    {
        lock (_lock)
        {
            if (!rcv_queue.TryPeek(out var first) || rcv_queue.Count <= first.frg)
                return NoMessage;

            var size = 0;
            foreach (var segment in rcv_queue)
            {
                size += segment.len;
                if (segment.frg == 0)
                    break;
            }

            return size;
        }
    }

    /// <summary>
    /// Takes the next message. Its length, or -1 for nothing, -2 for only a part, -3 when the span is too short.
    /// </summary>
    public int Recv(Span<byte> destination)
    {
        lock (_lock)
        {
            if (rcv_queue.Count == 0)
                return -1;

            var size = PeekSize();
            return size < 0 ? -2 : size > destination.Length ? -3 : UncheckRecv(destination);
        }
    }

    /// <summary>
    /// Takes the next message in a buffer for the caller to dispose. Else -1 for no message, -2 for an empty one.
    /// </summary>
    public (IMemoryOwner<byte>? Buffer, int Size) TryRecv()
    {
        lock (_lock)
        {
            var size = PeekSize();
            if (size < 0)
                return (null, NoMessage);

            // An empty message is taken too, or it would block all that follow it.
            var buffer = size > 0 ? CreateBuffer(size) : null;
            UncheckRecv(buffer is null ? [] : buffer.Memory.Span);
            return (buffer, size > 0 ? size : -2);
        }
    }

    private void TakeSegment(in KcpHeader header, ReadOnlySpan<byte> data)
    {
        rmt_wnd = header.wnd;
        AcknowledgeBelow(header.una);
        switch (header.cmd)
        {
            case IKCP_CMD_PUSH:
                Parse_data(header, data);
                break;
            case IKCP_CMD_ACK:
                Acknowledge(header.sn, sentAt: header.ts);
                break;
            case IKCP_CMD_WASK:
                probe |= IKCP_ASK_TELL;
                break;
        }
    }

    private void Parse_data(in KcpHeader header, ReadOnlySpan<byte> data)
    {
        var ahead = header.sn.AheadOf(rcv_nxt);
        if (ahead >= rcv_wnd)
            return;

        // A repeat is acknowledged again: it was sent because the first acknowledgement was lost.
        acklist.Enqueue((header.sn, header.ts));
        if (ahead >= 0 && !rcv_buf.ContainsKey(header.sn))
            rcv_buf.Add(header.sn, new KcpSegment(data, header.frg));
        LineUpArrivals();
    }

    private void LineUpArrivals()
    {
        for (; Wnd_unused() > 0 && rcv_buf.Remove(rcv_nxt, out var next); rcv_nxt++)
            rcv_queue.Enqueue(next);
    }

    private int UncheckRecv(Span<byte> destination)
    {
        var wasFull = Wnd_unused() == 0;
        var length = 0;
        while (rcv_queue.TryDequeue(out var segment))
        {
            segment.data.CopyTo(destination[length..]);
            length += segment.len;
            segment.Free();
            if (segment.frg == 0)
                break;
        }

        LineUpArrivals();
        if (wasFull && Wnd_unused() > 0)
            probe |= IKCP_ASK_TELL;
        return length;
    }

    private ushort Wnd_unused() => ushort.CreateSaturating(rcv_wnd - rcv_queue.Count);
}
