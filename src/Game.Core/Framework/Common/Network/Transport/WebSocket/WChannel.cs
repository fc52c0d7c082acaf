using System.Buffers;
using System.Net.WebSockets;
using System.Text;
using System.Threading.Channels;

namespace Game.Core.Framework;

/// <summary>A WebSocket that carries one frame per binary message. Its events come on the thread pool.</summary>
public sealed class WChannel(string url, AService service) : AChannel(service, ChannelType.Connect)
{
    private const int ReadSize = 8192;

    private const string ExtensionsHeader = "Sec-WebSocket-Extensions";

    // The tail of a longer message is dropped, not stored: no frame reaches that far.
    private const int LongestMessage = TPacket.PacketSizeLength4 + TPacket.MaxPacketSize;

    private static readonly TimeSpan CloseGrace = TimeSpan.FromSeconds(3);

    private readonly ClientWebSocket _socket = new();
    private readonly Channel<byte[]> _outbox = Channel.CreateUnbounded<byte[]>(new() { SingleReader = true });
    private readonly CancellationTokenSource _abort = new();
    private bool _started;
    private bool _ended;

    public override bool Connected => !Disposed && _socket.State == WebSocketState.Open;

    /// <summary>There is no time-out: an attempt that the server leaves open has no result.</summary>
    public override void Start()
    {
        if (_started || Disposed)
            return;

        _started = true;
        Task.Run(RunAsync).Forget();
    }

    /// <summary>Before the socket is open the frame is not queued, but refused with an error.</summary>
    public override void Send(byte[] output)
    {
        if (Connected)
            _outbox.Writer.TryWrite(output);
        else
            OnError(ErrorCodeClient.ERR_SocketCantSend);
    }

    // An open socket gets a moment to send what is queued and to say goodbye.
    protected override void CloseTransport()
    {
        _outbox.Writer.TryComplete();
        _abort.CancelAfter(_socket.State is WebSocketState.None or WebSocketState.Connecting ? TimeSpan.Zero : CloseGrace);
    }

    private async Task RunAsync()
    {
        using (_socket)
            await ReportFailure(ConnectAndExchangeAsync());

        // Stops the timer of the grace period.
        _abort.Cancel();
    }

    private async Task ConnectAndExchangeAsync()
    {
        var address = new Uri(url);
        if (address.IsLoopback)
            _socket.Options.Proxy = null;

        _socket.Options.CollectHttpResponseDetails = true;
        await _socket.ConnectAsync(address, _abort.Token);

        // None is offered, so the server cannot have agreed to one: its frames would mean what we cannot read.
        if (_socket.HttpResponseHeaders?.GetValueOrDefault(ExtensionsHeader) is { } extensions)
            throw new WebSocketException($"The server took up extensions that nobody offered: {string.Join(", ", extensions)}.");

        ChannelType = ChannelType.Accept;
        if (!Disposed)
            OnConnected(true);

        var sending = ReportFailure(SendAsync());
        await ReportFailure(ReceiveAsync());
        _outbox.Writer.TryComplete();
        await sending;
    }

    private async Task SendAsync()
    {
        await foreach (var frame in _outbox.Reader.ReadAllAsync())
            await _socket.SendAsync(frame, WebSocketMessageType.Binary, endOfMessage: true, _abort.Token);

        // A close from the server is answered with its own code, as the other end expects of a reply.
        var status = _socket.State == WebSocketState.CloseReceived ? _socket.CloseStatus : null;
        await _socket.CloseOutputAsync(status ?? WebSocketCloseStatus.NormalClosure, null, _abort.Token);
    }

    private async Task ReceiveAsync()
    {
        var message = new ArrayBufferWriter<byte>();
        while (await _socket.ReceiveAsync(message.GetMemory(ReadSize), _abort.Token) is
            { MessageType: not WebSocketMessageType.Close } piece)
        {
            message.Advance(Math.Min(piece.Count, LongestMessage - message.WrittenCount));
            if (!piece.EndOfMessage)
                continue;

            if (piece.MessageType == WebSocketMessageType.Text)
                Log.Info("Receive ws text message " + Encoding.UTF8.GetString(message.WrittenSpan));
            else if (!Disposed)
                OnRead(message.WrittenSpan.ToArray());
            message.ResetWrittenCount();
        }

        if (TryEnd())
            OnError(ErrorCodeClient.ERR_PeerDisconnect);
    }

    private async Task ReportFailure(Task work)
    {
        try
        {
            await work;
        }
        catch (Exception error)
        {
            if (!TryEnd())
                return;

            Log.Warning("WebSocket error: " + error.Message);
            if (ChannelType == ChannelType.Connect)
                OnConnected(false);
            else
                OnError(ErrorCodeClient.ERR_SocketError);
        }
    }

    // A broken socket fails both directions, and the first to notice reports it.
    private bool TryEnd() => !Interlocked.Exchange(ref _ended, true) && !Disposed;
}
