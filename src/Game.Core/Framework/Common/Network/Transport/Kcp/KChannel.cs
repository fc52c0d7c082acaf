using System.Buffers;
using System.Buffers.Binary;
using System.Net;
using System.Runtime.InteropServices;

namespace Game.Core.Framework;

/// <summary>One KCP conversation over its service's UDP socket. Main thread only.</summary>
public sealed class KChannel : AChannel, IKcpCallback
{
    private const int MostWaitingSegments = 512;
    private const int FinRepeats = 3;

    // A message is read only when all its fragments fit the window, and the fragment counter allows this many.
    private const int ReceiveWindow = 256;

    private readonly KService _service;
    private readonly Queue<WaitSendBuffer> sendBuffer = new();
    private readonly DateTime createTime;
    private KcpCore? kcp;
    private bool isConnected;

    internal KChannel(IPEndPoint? endpoint, KService service) : base(service, ChannelType.Connect) =>
        (RemoteAddress, _service, createTime) = (endpoint, service, service.UtcNow);

    internal KChannel(uint conv, uint remoteChannelId, IPEndPoint endpoint, KService service) : this(endpoint, service)
    {
        (ChannelType, IsAccepted) = (ChannelType.Accept, true);
        Open(conv, remoteChannelId);
    }

    /// <summary>The conversation id, which the server assigns.</summary>
    public uint KcpId { get; private set; }

    public uint RemoteChannelId { get; private set; }

    /// <summary>True from the server's ACK on; for an accepted channel, from the client's first MSG.</summary>
    public override bool Connected => isConnected;

    internal bool IsAccepted { get; }

    /// <summary>An engine tuned for latency rather than for fairness.</summary>
    public static KcpCore CreateKcp(uint conv, IKcpCallback handler)
    {
        var kcp = new KcpCore(conv, handler);
        kcp.NoDelay(nodelay: 1, interval: 20, resend: 2, nc: 1);
        kcp.WndSize(sndwnd: 64, ReceiveWindow);
        kcp.SetMtu(1024);
        return kcp;
    }

    /// <summary>Sends the SYN, once: if it is lost, the connect times out.</summary>
    public override void Start()
    {
        if (kcp is null && !Disposed && SendDatagram(KcpProtocolType.SYN, [Id]))
            Log.Debug($"Send connect to clientId[{Id}]server[{RemoteAddress}]");
    }

    /// <summary>Frames that are sent before the connection is made wait for it.</summary>
    public override void Send(byte[] output)
    {
        if (kcp?.WaitSnd > MostWaitingSegments)
            OnError(ErrorCodeClient.ERR_KcpWaitSendSizeTooLarge);
        else if (isConnected)
            KcpSend(output, output.Length);
        else if (!Disposed)
            sendBuffer.Enqueue(new WaitSendBuffer(output, output.Length));
    }

    public void Output(IMemoryOwner<byte> buffer, int avalidLength)
    {
        using (buffer)
        {
            if (SendDatagram(KcpProtocolType.MSG, [Id], buffer.Memory.Span[..avalidLength]))
                Log.Debug($"Send data to server[{RemoteAddress}] channel[{KcpId}]data[{avalidLength}]");
        }
    }

    public IMemoryOwner<byte> RentBuffer(int length) => new RecycleBuffer(length);

    internal void Accept()
    {
        if (SendDatagram(KcpProtocolType.ACK, [KcpId, RemoteChannelId, Id]))
            Log.Debug($"Send ack to clientId[{RemoteChannelId}]serverId[{Id}]kcpId[{KcpId}]");
    }

    internal void HandleConnnect(uint conv, uint remoteChannelId)
    {
        Open(conv, remoteChannelId);
        isConnected = true;
        try
        {
            OnConnected(true);
        }
        finally
        {
            HandleSend();
        }
    }

    internal void Input(byte[] data, int offset, int size)
    {
        isConnected = true;
        kcp?.Input(data.AsSpan(offset, size));
        Log.Debug($"Kcp input data[{data.Length}] offset[{offset}] size[{size}]");
        HandleSend();
        KcpRecv();
    }

    internal void Update()
    {
        if (isConnected)
        {
            KcpUpdate();
        }
        else if (ChannelType == ChannelType.Connect && Service.MillisecondsSince(createTime) > Service.ConnectTimeout)
        {
            ChannelType = ChannelType.Close;
            OnConnected(false);
        }
    }

    protected override void CloseTransport()
    {
        // Nothing acknowledges a FIN, so it is repeated. A peer that sent one itself needs none.
        for (var i = 0; i < FinRepeats && Error != ErrorCodeClient.ERR_Success; i++)
        {
            if (SendDatagram(KcpProtocolType.FIN, [KcpId, Id], failure: ErrorCodeClient.ERR_PeerDisconnect))
                Log.Debug($"Post disconnect to localId[{Id}]kcpId[{KcpId}]");
        }

        isConnected = false;
        sendBuffer.Clear();
        kcp?.Dispose();
        kcp = null;
    }

    private void Open(uint conv, uint remoteChannelId) =>
        (KcpId, RemoteChannelId, kcp) = (conv, remoteChannelId, CreateKcp(conv, this));

    private void HandleSend()
    {
        while (sendBuffer.TryDequeue(out var waiting))
            KcpSend(waiting.Bytes, waiting.Length);
    }

    private void KcpSend(byte[] frame, int length)
    {
        if (kcp?.Send(frame.AsSpan(0, length)) < 0)
        {
            Log.Error("Kcp send error");
            OnError(ErrorCodeClient.ERR_KcpSendFailed);
            return;
        }

        Log.Debug($"Kcp send data[{frame.Length}] size[{length}]");
        KcpUpdate();
    }

    private void KcpUpdate()
    {
        try
        {
            kcp?.Update(Service.UtcNow);
        }
        catch (Exception error)
        {
            Log.Error(error);
            OnError(ErrorCodeClient.ERR_SocketError);
        }
    }

    private void KcpRecv()
    {
        // Any callback may dispose the channel, which takes the engine away.
        while (kcp?.TryRecv() is var (buffer, size))
        {
            Log.Debug($"Kcp try recv buff[{buffer is not null}] size[{size}] ");
            if (size == KcpCore.NoMessage)
                return;
            if (buffer is null)
                continue;

            using (buffer)
            {
                KcpUpdate();
                OnRead(AsFrame(buffer.Memory[..size]));
            }
        }
    }

    // Readers go by the frame's own length. One that overstates it must not reach into the pooled array's old bytes.
    private static byte[] AsFrame(ReadOnlyMemory<byte> message) =>
        BinaryPrimitives.TryReadUInt32LittleEndian(message.Span, out var length) && length <= message.Length - sizeof(int)
        && MemoryMarshal.TryGetArray(message, out var pooled)
            ? pooled.Array!
            : message.ToArray();

    private bool SendDatagram(
        byte type,
        ReadOnlySpan<uint> ids,
        ReadOnlySpan<byte> segments = default,
        int failure = ErrorCodeClient.ERR_SocketCantSend)
    {
        Span<byte> datagram = stackalloc byte[1 + (ids.Length * sizeof(uint)) + segments.Length];
        var writer = new WireWriter(datagram);
        writer.Write(type);
        foreach (var id in ids)
            writer.Write(id);
        writer.WriteBytes(segments);

        try
        {
            var remote = RemoteAddress ?? throw new InvalidOperationException("The host name did not resolve.");
            _service.SocketSendTo(datagram, remote);
            return true;
        }
        catch (Exception error)
        {
            Log.Error(error);
            OnError(failure);
            return false;
        }
    }

    /// <summary>A frame that waits for the handshake.</summary>
    public readonly record struct WaitSendBuffer(byte[] Bytes, int Length);

    /// <summary>An array from the shared pool, which goes back when the owner is disposed.</summary>
    public sealed class RecycleBuffer(int length) : IMemoryOwner<byte>
    {
        public const int DefaultSize = 65536;

        public RecycleBuffer() : this(DefaultSize)
        {
        }

        /// <summary>At least the length asked for; null once disposed.</summary>
        public byte[]? Buffer { get; private set; } = ArrayPool<byte>.Shared.Rent(length);

        /// <summary>The whole rented array, which may be longer than was asked for.</summary>
        public Memory<byte> Memory => Buffer ?? throw new ObjectDisposedException(nameof(RecycleBuffer));

        public void Dispose()
        {
            if (Buffer is { } rented)
                ArrayPool<byte>.Shared.Return(rented);
            Buffer = null;
        }
    }
}
