using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;

namespace Game.Core.Framework;

/// <summary>KCP conversations over one UDP socket, which is polled in the step. Main thread only.</summary>
public sealed class KService : ChannelService<KChannel>
{
    private const int SynLength = 5, AckLength = 13, FinLength = 9, MsgHeaderLength = 5;

    // A flood must not hold up the frame. What is left waits in the socket.
    private const int MostDatagramsPerStep = 4096;

    private readonly IPEndPoint _bindAddress;
    private readonly bool _isClient;
    private readonly byte[] cache = new byte[65536];
    private readonly List<KChannel> _stepped = [];

    // A conversation id is the server's choice, so it counts only together with that server; null stands for this service.
    private readonly Dictionary<(uint KcpId, IPEndPoint? Server), uint> kcpId2ChannelId = [];

    // Accepted channels until their first MSG, so that a repeated SYN opens no second one.
    private readonly Dictionary<IPEndPoint, KChannel> waitConnectChannels = [];

    private Socket socket;
    private uint kcpIdSequence = 1000;

    /// <summary>A client's service, on any free port. It accepts no channel unless an accept callback is bound.</summary>
    public KService() : this(new IPEndPoint(IPAddress.Any, 0)) => _isClient = true;

    /// <summary>A service that also answers the SYNs that reach this address.</summary>
    public KService(IPEndPoint endpoint)
    {
        _bindAddress = endpoint;
        socket = OpenSocket();
    }

    public IPEndPoint LocalAddress => (IPEndPoint)socket.LocalEndPoint!;

    public override KChannel ConnectChannel(IPEndPoint? endpoint) => Register(new KChannel(endpoint, this));

    public override KChannel ConnectChannel(string address) => ConnectChannel(NetworkHelper.ToIPEndPoint(address));

    /// <summary>A channel in that conversation, or null.</summary>
    public KChannel? GetKChannel(uint conv) =>
        kcpId2ChannelId.Where(entry => entry.Key.KcpId == conv).Select(entry => GetChannel(entry.Value)).FirstOrDefault();

    public override void Remove(uint id)
    {
        if (GetChannel(id) is not { } channel)
            return;

        base.Remove(id);
        StopWaitingFor(channel);
        var conversation = (channel.KcpId, channel.IsAccepted ? null : channel.RemoteAddress);
        if (kcpId2ChannelId.GetValueOrDefault(conversation) == id)
            kcpId2ChannelId.Remove(conversation);
    }

    public override void Update()
    {
        Recv();

        // Backwards and by index, because callbacks add channels.
        for (var i = _stepped.Count - 1; i >= 0; i--)
        {
            if (GetChannel(_stepped[i].Id) is { } channel)
                channel.Update();
            else
                _stepped.RemoveAt(i);
        }
    }

    /// <summary>Replaces the socket under all channels.</summary>
    public void ResetSocket()
    {
        socket.Dispose();
        socket = OpenSocket();
    }

    public override void Dispose()
    {
        base.Dispose();
        DisposeChannels();
        socket.Dispose();
    }

    internal void SocketSendTo(ReadOnlySpan<byte> datagram, IPEndPoint endpoint)
    {
        try
        {
            socket.SendTo(datagram, endpoint);
        }
        catch (SocketException error) when (error.SocketErrorCode == SocketError.Shutdown)
        {
            // Phones shut down the sockets of an application in the background.
            ResetSocket();
            socket.SendTo(datagram, endpoint);
        }
        catch (SocketException)
        {
            // As good as lost on the way, which the protocol is made for.
        }
    }

    protected override KChannel Register(KChannel channel)
    {
        _stepped.Add(channel);
        return base.Register(channel);
    }

    private Socket OpenSocket()
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp) { Blocking = false };
        socket.Bind(_bindAddress);
        return socket;
    }

    // Polls rather than asks for the bytes available, which are none while an empty datagram is first in line.
    private void Recv()
    {
        for (var i = 0; i < MostDatagramsPerStep && !Disposed && socket.Poll(0, SelectMode.SelectRead); i++)
        {
            try
            {
                EndPoint sender = _bindAddress;
                var length = socket.ReceiveFrom(cache, ref sender);
                Log.Debug($"Udp recv data[{length}] from[{sender}]");
                Dispatch(length, (IPEndPoint)sender);
            }
            catch (SocketException error)
            {
                if (error.SocketErrorCode == SocketError.ConnectionReset)
                    DisposeChannels();
                return;
            }
            catch (Exception error)
            {
                Log.Error(error);
            }
        }
    }

    private void Dispatch(int length, IPEndPoint sender)
    {
        switch (cache[0], length)
        {
            case (KcpProtocolType.SYN, SynLength):
                OnSyn(clientId: IdField(0), sender);
                break;
            case (KcpProtocolType.ACK, AckLength):
                OnAck(conv: IdField(0), clientId: IdField(1), serverId: IdField(2), sender);
                break;
            case (KcpProtocolType.FIN, FinLength):
                Find(conv: IdField(0), senderId: IdField(1), sender)?.OnError(ErrorCodeClient.ERR_Success);
                break;
            case (KcpProtocolType.MSG, >= MsgHeaderLength + sizeof(uint)):
                OnMsg(senderId: IdField(0), conv: IdField(1), length - MsgHeaderLength, sender);
                break;
        }
    }

    private uint IdField(int index) => BinaryPrimitives.ReadUInt32LittleEndian(cache.AsSpan(1 + (index * sizeof(uint))));

    private void OnSyn(uint clientId, IPEndPoint sender)
    {
        // Nobody would ever dispose the channel, so any stranger could fill a client's memory with them.
        if (_isClient && AcceptCallback is null)
            return;

        if (waitConnectChannels.ContainsKey(sender))
        {
            Log.Debug($"Found same channel from[{sender}] in waitConnectChannels");
            return;
        }

        var channel = Register(new KChannel(++kcpIdSequence, clientId, sender, this));
        waitConnectChannels[sender] = channel;
        kcpId2ChannelId[(channel.KcpId, null)] = channel.Id;
        channel.Accept();
        OnAccept(channel);
    }

    private void OnAck(uint conv, uint clientId, uint serverId, IPEndPoint sender)
    {
        if (GetChannel(clientId) is not { } channel)
        {
            Log.Error($"Cannot find channel[{clientId}] for ack");
        }
        else if (channel is { IsAccepted: false, Connected: false } && sender.Equals(channel.RemoteAddress))
        {
            kcpId2ChannelId[(conv, sender)] = clientId;
            channel.HandleConnnect(conv, serverId);
        }
    }

    private void OnMsg(uint senderId, uint conv, int size, IPEndPoint sender)
    {
        Log.Debug($"Recv MSG from remote[{senderId}]kcpId[{conv}]data[{size}]");
        if (Find(conv, senderId, sender) is not { } channel)
            return;

        StopWaitingFor(channel);
        channel.Input(cache, MsgHeaderLength, size);
    }

    private KChannel? Find(uint conv, uint senderId, IPEndPoint sender) =>
        (kcpId2ChannelId.TryGetValue((conv, sender), out var id) || kcpId2ChannelId.TryGetValue((conv, null), out id))
        && GetChannel(id) is { } channel && channel.RemoteChannelId == senderId
            ? channel
            : null;

    private void StopWaitingFor(KChannel channel)
    {
        if (channel.RemoteAddress is { } address && waitConnectChannels.GetValueOrDefault(address) == channel)
            waitConnectChannels.Remove(address);
    }
}
