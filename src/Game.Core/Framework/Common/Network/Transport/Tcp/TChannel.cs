using System.Buffers;
using System.Net;
using System.Net.Sockets;

namespace Game.Core.Framework;

/// <summary>
/// A TCP connection. Frames are written in the service's step and read on the thread pool; neither ever blocks.
/// </summary>
public sealed class TChannel : AChannel
{
    private readonly TService _service;
    private readonly Socket socket;
    private readonly CircularBuffer recvBuffer = new();
    private readonly PacketParser parser;
    // Frames are copied behind one another as they come, and the step sends what has gathered in one write. Two buffers
    // take turns, so that frames may be queued while a write is under way, and neither is made anew.
    private readonly Lock _sendLock = new();
    private Outgoing _queued = new();
    private Outgoing _batch = new();
    private DateTime startConnectTime;
    private volatile bool _isConnecting;
    private volatile bool isConnected;
    private bool isRecving;
    private bool isSending;

    public TChannel(IPEndPoint? endpoint, TService service) : this(TService.NewSocket(), endpoint, service, ChannelType.Connect)
    {
    }

    /// <summary>Wraps an accepted socket. Nothing is received until <see cref="Start"/>.</summary>
    public TChannel(Socket socket, TService service)
        : this(socket, (IPEndPoint?)socket.RemoteEndPoint, service, ChannelType.Accept) => isConnected = true;

    private TChannel(Socket socket, IPEndPoint? endpoint, TService service, ChannelType type) : base(service, type)
    {
        (this.socket, _service, RemoteAddress) = (socket, service, endpoint);
        socket.NoDelay = true;
        parser = new PacketParser(service.PacketSizeLength, recvBuffer);
    }

    public override bool Connected => isConnected && !Disposed;

    internal bool IsConnecting => _isConnecting && !Disposed;

    public override void Start()
    {
        if (Disposed || _isConnecting)
            return;

        if (!isConnected)
        {
            BeginConnect();
            return;
        }

        if (!Interlocked.Exchange(ref isRecving, true))
            Task.Run(ReceiveAsync).Forget();
        _service.MarkNeedStartSend(Id);
    }

    /// <summary>Queues the frame for the service's next step, or the first one after the connection is made.</summary>
    public override void Send(byte[] output) => SendCopy(output);

    internal override void SendCopy(ReadOnlySpan<byte> frame)
    {
        if (Disposed)
            return;

        lock (_sendLock)
            _queued.Add(frame);
        _service.MarkNeedStartSend(Id);
    }

    internal void StartSend()
    {
        if (!isSending)
            SendQueuedAsync().Forget();
    }

    internal void CheckConnectTimeout()
    {
        if (Service.MillisecondsSince(startConnectTime) >= Service.ConnectTimeout && TryEndAttempt())
            OnConnected(false);
    }

    protected override void CloseTransport()
    {
        lock (_sendLock)
            _queued.Clear();
        try
        {
            // Without this the pending receive makes the close a reset, which may discard what was last written.
            if (socket.Connected)
                socket.Shutdown(SocketShutdown.Both);
        }
        catch (SocketException)
        {
            // The peer has gone already.
        }

        socket.Dispose();
    }

    private void BeginConnect()
    {
        Task attempt;
        try
        {
            startConnectTime = Service.UtcNow;
            attempt = socket.ConnectAsync(RemoteAddress ?? throw new InvalidOperationException("The host name did not resolve."));
        }
        catch (Exception error)
        {
            Log.Error(error.Message);
            OnConnected(false);
            return;
        }

        _isConnecting = true;
        _service.WatchConnect(this);
        FinishConnectAsync(attempt).Forget();
    }

    private async Task FinishConnectAsync(Task attempt)
    {
        // Always on the thread pool: here a post would run the game's callback at once, and it could throw before Start.
        await attempt.ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing | ConfigureAwaitOptions.ForceYielding);
        if (!TryEndAttempt())
            return;

        if (!attempt.IsCompletedSuccessfully)
        {
            OnConnected(false);
            return;
        }

        ConnectTime = Service.MillisecondsSince(startConnectTime);
        isConnected = true;
        OnConnected(true);
        Start();
    }

    // The completion and the time-out race on two threads, and only the winner reports.
    private bool TryEndAttempt() => Interlocked.Exchange(ref _isConnecting, false) && !Disposed;

    // A write that the peer has no room for resumes in a later frame, so all of this stays on the main thread.
    private async Task SendQueuedAsync()
    {
        isSending = true;
        try
        {
            while (Connected && TakeBatch())
                ConfirmBatch(await socket.SendAsync(_batch.Bytes));

            // Not after a failure: nothing may follow a frame that was cut short.
            isSending = false;
        }
        catch (Exception error)
        {
            Fail(error);
        }
    }

    // The frames of one step leave in one system call, which costs far more than their bytes do.
    private bool TakeBatch()
    {
        _batch.Clear();
        lock (_sendLock)
            (_queued, _batch) = (_batch, _queued);
        return _batch.Lengths.Count > 0;
    }

    private void ConfirmBatch(int sent)
    {
        foreach (var length in _batch.Lengths)
        {
            Log.Debug($"Tcp sent data[{Math.Min(sent, length)}]/[{length}]");
            if (sent < length)
                throw new IOException($"Only {sent} of a frame's {length} bytes were sent.");
            sent -= length;
        }
    }

    private async Task ReceiveAsync()
    {
        try
        {
            while (await ReceiveSomeAsync() is > 0 and var count)
            {
                Log.Debug($"Tcp recv bytes[{count}]");
                recvBuffer.Commit(count);
                DeliverPackets();
            }

            Report(ErrorCodeClient.ERR_PeerDisconnect);
        }
        catch (SocketException error)
        {
            // Unlike the native number, this one is the same on every system.
            Report((int)error.SocketErrorCode);
        }
        catch (Exception error)
        {
            Fail(error);
        }
    }

    private ValueTask<int> ReceiveSomeAsync()
    {
        Log.Debug("Tcp start receiving...");
        return socket.ReceiveAsync(recvBuffer.FreeTail);
    }

    private void DeliverPackets()
    {
        while (!Disposed)
        {
            try
            {
                if (!parser.Parse())
                    return;

                var packet = parser.GetPacket();
                OnRead(packet);
                ArrayPool<byte>.Shared.Return(packet);
            }
            catch (Exception error)
            {
                Log.Error(error);
            }
        }
    }

    private void Fail(Exception error)
    {
        if (!Disposed)
            Log.Error(error.Message);
        Report(ErrorCodeClient.ERR_SocketError);
    }

    // Closing the socket fails whatever was pending on it, which is no news.
    private void Report(int error)
    {
        if (!Disposed)
            OnError(error);
    }

    /// <summary>Frames one behind the other, and the length of each.</summary>
    private sealed class Outgoing
    {
        private const int LongestKept = 64 << 10;

        private byte[] _bytes = [];
        private int _length;

        public List<int> Lengths { get; } = [];

        public ReadOnlyMemory<byte> Bytes => _bytes.AsMemory(0, _length);

        public void Add(ReadOnlySpan<byte> frame)
        {
            if (_length + frame.Length > _bytes.Length)
                Array.Resize(ref _bytes, Math.Max(_length + frame.Length, 2 * _bytes.Length));

            frame.CopyTo(_bytes.AsSpan(_length));
            _length += frame.Length;
            Lengths.Add(frame.Length);
        }

        /// <summary>Lets go of the bytes after a burst, which is seldom.</summary>
        public void Clear()
        {
            (_length, _bytes) = (0, _bytes.Length > LongestKept ? [] : _bytes);
            Lengths.Clear();
        }
    }
}
