/*
 * Carries whole frames over datagrams for one client. SendAsync cuts a frame into numbered
 * fragments and queues them; SendDue passes those at the head of the queue to the output callback,
 * and the timer repeats this until Input sees them acknowledged. The other way, Input hands pushed
 * fragments to Receive, which puts them in order, joins them and queues each finished message for
 * ReceiveAsync. One lock guards the queues and counters, since sends, datagrams and timer ticks
 * may overlap.
 */
using System.Threading.Channels;

namespace Game.Server;

/// <summary>The least of KCP that a client can talk to: a fixed window, a fixed resend time, one segment per datagram.</summary>
internal sealed class KcpLink : IConnection, IDisposable
{
    private const byte Push = 81, Ack = 82;
    private const int HeaderSize = 24, FragmentSize = 1000, SendWindow = 32, ReceiveWindow = 128;
    private const int ResendMilliseconds = 100, IdleMilliseconds = 180_000;

    private readonly uint _conv;
    private readonly Action<byte[]> _output;
    private readonly Timer _timer;
    private readonly Lock _lock = new();
    private readonly Channel<byte[]> _inbox = Channel.CreateUnbounded<byte[]>();
    private readonly List<Fragment> _unacknowledged = [];
    private readonly Dictionary<uint, Fragment> _early = [];
    private readonly List<byte> _message = [];
    private uint _nextToSend;
    private uint _nextToReceive;
    private long _lastHeardAt = Environment.TickCount64;

    public KcpLink(uint conv, Action<byte[]> output)
    {
        (_conv, _output) = (conv, output);
        _timer = new Timer(_ => Tick(), null, ResendMilliseconds, ResendMilliseconds);
    }

    /// <summary>
    /// Messages already queued are still delivered after Close; null comes only once the inbox is
    /// both completed and empty.
    /// </summary>
    public async ValueTask<byte[]?> ReceiveAsync(CancellationToken stop) =>
        await _inbox.Reader.WaitToReadAsync(stop) ? await _inbox.Reader.ReadAsync(stop) : null;

    public ValueTask SendAsync(byte[] frame, CancellationToken stop)
    {
        lock (_lock)
        {
            var pieces = frame.Chunk(FragmentSize).ToArray();
            // Following counts down to 0, which marks the end of the frame: 2500 bytes become
            // pieces of 1000, 1000 and 500 with 2, 1 and 0. An empty frame has no pieces, so
            // nothing is sent.
            for (var i = 0; i < pieces.Length; i++)
                _unacknowledged.Add(new Fragment(_nextToSend++, Following: (byte)(pieces.Length - 1 - i), pieces[i]));
            SendDue();
        }

        return ValueTask.CompletedTask;
    }

    /// <summary>Takes the segments of one datagram.</summary>
    public void Input(ReadOnlySpan<byte> segments)
    {
        using var reader = new BinaryReader(new MemoryStream(segments.ToArray()));
        lock (_lock)
        {
            _lastHeardAt = Environment.TickCount64;
            while (reader.BaseStream.Position + HeaderSize <= segments.Length)
            {
                var (_, cmd, frg, _) = (reader.ReadUInt32(), reader.ReadByte(), reader.ReadByte(), reader.ReadUInt16());
                var (ts, sn, una, len) = (reader.ReadUInt32(), reader.ReadUInt32(), reader.ReadUInt32(), reader.ReadUInt32());
                // The length comes from the datagram, so it is checked before the cast and the
                // read. A segment that claims more than is left ends the parsing, but what came
                // before it still counts.
                if (len > segments.Length - reader.BaseStream.Position)
                    break;

                var data = reader.ReadBytes((int)len);
                // The peer's una acknowledges everything below it at once, on any kind of segment;
                // an Ack also removes its own number, which may lie beyond a gap.
                _unacknowledged.RemoveAll(sent => sent.Number < una || (cmd == Ack && sent.Number == sn));
                // The window bounds how much can wait in _early. A push beyond it gets no Ack, so
                // it stays unacknowledged at the sender.
                if (cmd == Push && sn < _nextToReceive + ReceiveWindow)
                    Receive(new Fragment(sn, frg, data), ts);
            }

            // Removing acknowledged fragments moves later ones into the send window, and these go
            // out now instead of at the next tick.
            SendDue();
        }
    }

    /// <summary>Makes the client count as gone.</summary>
    public void Close() => _inbox.Writer.TryComplete();

    public void Dispose() => _timer.Dispose();

    private void Receive(Fragment fragment, uint sentAt)
    {
        if (fragment.Number >= _nextToReceive)
            _early[fragment.Number] = fragment;

        // Runs only while the next number in order is present: with 5 expected, 6 and 7 wait in
        // _early until 5 comes, and then all three are taken.
        for (; _message.Count <= RequestFrame.MaxSize && _early.Remove(_nextToReceive, out var next); _nextToReceive++)
        {
            _message.AddRange(next.Data);
            if (next.Following > 0)
                continue;

            _inbox.Writer.TryWrite([.. _message]);
            _message.Clear();
        }

        // Duplicates are acknowledged too, as the earlier Ack may have been lost. Writing after
        // the loop lets the segment carry the advanced _nextToReceive, and the sender gets its own
        // timestamp back.
        Write(Ack, sentAt, new Fragment(fragment.Number, 0, []));
    }

    private void Tick()
    {
        lock (_lock)
        {
            // A client pings every minute, so a longer silence means that its FIN was lost.
            if (Environment.TickCount64 - _lastHeardAt > IdleMilliseconds)
                Close();
            SendDue();
        }
    }

    /// <summary>
    /// Call it with the lock held. Only the first 32 fragments are considered, so a lost one at the
    /// head holds back those past the window.
    /// </summary>
    private void SendDue()
    {
        var now = Environment.TickCount64;
        foreach (var fragment in _unacknowledged.Take(SendWindow).Where(fragment => fragment.DueAt <= now))
        {
            fragment.DueAt = now + ResendMilliseconds;
            Write(Push, (uint)now, fragment);
        }
    }

    private void Write(byte cmd, uint ts, Fragment fragment)
    {
        // The fields written below fill the 24 bytes of the header: 4 + 1 + 1 + 2 + 4 + 4 + 4 + 4.
        // Input reads them in the same order.
        var segment = new byte[HeaderSize + fragment.Data.Length];
        using var writer = new BinaryWriter(new MemoryStream(segment));
        writer.Write(_conv);
        writer.Write([cmd, fragment.Following]);
        writer.Write((ushort)ReceiveWindow);
        writer.Write(ts);
        writer.Write(fragment.Number);
        writer.Write(_nextToReceive);
        writer.Write(fragment.Data.Length);
        writer.Write(fragment.Data);
        _output(segment);
    }

    private sealed record Fragment(uint Number, byte Following, byte[] Data)
    {
        /// <summary>
        /// Starts at 0, so a new fragment is due at once.
        /// </summary>
        public long DueAt { get; set; }
    }
}
