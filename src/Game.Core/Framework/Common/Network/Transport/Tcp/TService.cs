using System.Net;
using System.Net.Sockets;

namespace Game.Core.Framework;

/// <param name="packetSizeLength">The size of the length in front of every packet: 2 or 4 bytes.</param>
public sealed class TService(int packetSizeLength) : ChannelService<TChannel>
{
    private const int Backlog = 1000;

    private readonly HashSet<uint> needStartSendChannel = [];
    private readonly List<uint> toUpdate = [];
    private readonly List<TChannel> _connecting = [];
    private readonly Socket? acceptor;

    /// <summary>A service that also listens. It announces each accepted channel on the main thread.</summary>
    public TService(int packetSizeLength, IPEndPoint endpoint) : this(packetSizeLength)
    {
        acceptor = NewSocket();
        acceptor.SetSocketOption(SocketOptionLevel.Socket, SocketOptionName.ReuseAddress, true);
        acceptor.Bind(endpoint);
        acceptor.Listen(Backlog);
        LocalAddress = (IPEndPoint?)acceptor.LocalEndPoint;
        AcceptAsync(acceptor).Forget();
    }

    public int PacketSizeLength { get; } = packetSizeLength;

    /// <summary>Where the service listens; null when it does not.</summary>
    public IPEndPoint? LocalAddress { get; }

    public override TChannel ConnectChannel(IPEndPoint? endpoint) => Register(new TChannel(endpoint, this));

    public override TChannel ConnectChannel(string address) => ConnectChannel(NetworkHelper.ToIPEndPoint(address));

    /// <summary>Has the channel's queued frames written in the next step. May be called from any thread.</summary>
    public void MarkNeedStartSend(uint id)
    {
        lock (needStartSendChannel)
            needStartSendChannel.Add(id);
    }

    public override void Update()
    {
        // Backwards, so that a channel which a callback adds waits for the next step.
        for (var i = _connecting.Count - 1; i >= 0; i--)
        {
            if (_connecting[i].IsConnecting)
                _connecting[i].CheckConnectTimeout();
            else
                _connecting.RemoveAt(i);
        }

        toUpdate.Clear();
        lock (needStartSendChannel)
        {
            toUpdate.AddRange(needStartSendChannel);
            needStartSendChannel.Clear();
        }

        foreach (var id in toUpdate)
            GetChannel(id)?.StartSend();
    }

    public override void Dispose()
    {
        base.Dispose();
        DisposeChannels();
        acceptor?.Dispose();
    }

    internal static Socket NewSocket() => new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);

    internal void WatchConnect(TChannel channel) => _connecting.Add(channel);

    private async Task AcceptAsync(Socket acceptor)
    {
        // The owner binds its callbacks after the constructor.
        await Task.Yield();
        while (!Disposed)
        {
            try
            {
                var channel = Register(new TChannel(await acceptor.AcceptAsync(), this));
                if (Disposed)
                    channel.Dispose();
                else
                    OnAccept(channel);
            }
            catch (Exception error)
            {
                if (!Disposed)
                    Log.Error(error is SocketException failure ? $"accept error {failure.SocketErrorCode}" : error.ToString());

                // The error may repeat at once, which must not hold up the frame.
                await Task.Yield();
            }
        }
    }
}
