/*
 * Carries game sessions over UDP, on a free loopback port. RunAsync receives datagrams one by one
 * for Dispatch, which starts ServeAsync for a Syn and otherwise looks up the link that a Fin
 * closes or a Msg feeds. ServeAsync keeps its entry in _clients for as long as the lobby serves
 * the link.
 */
using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace Game.Server;

/// <summary>
/// The handshake and the datagrams around KCP. Each client gets one number, as its conversation and as our channel id.
/// </summary>
internal sealed class KcpEndpoint(Lobby lobby)
{
    private const byte Syn = 1, Ack = 2, Fin = 3, Msg = 4;

    private readonly UdpClient _udp = new(new IPEndPoint(IPAddress.Loopback, 0));
    private readonly ConcurrentDictionary<uint, (IPEndPoint Address, uint ClientId, KcpLink Link)> _clients = new();
    /// <summary>
    /// Raised only from the receive loop, one datagram at a time, so it needs no lock. The first
    /// client gets 1001.
    /// </summary>
    private uint _lastConv = 1000;

    public EndPoint Address => _udp.Client.LocalEndPoint!;

    public async Task RunAsync(CancellationToken stop)
    {
        using var udp = _udp;
        while (true)
        {
            // The try sits inside the loop so that a socket error costs one round only.
            // Cancellation is not caught: it leaves the loop and disposes the socket.
            try
            {
                var datagram = await udp.ReceiveAsync(stop);
                Dispatch(datagram.Buffer, datagram.RemoteEndPoint, stop);
            }
            catch (SocketException)
            {
                // Some systems report here that an earlier datagram found nobody.
            }
        }
    }

    private void Dispatch(byte[] datagram, IPEndPoint sender, CancellationToken stop)
    {
        // A datagram is a type byte and four-byte numbers, hence the lengths 5 and 9. One that
        // fits no case is dropped without an answer.
        switch (datagram)
        {
            case [Syn, ..] when datagram.Length == 5:
                _ = ServeAsync(++_lastConv, clientId: NumberAt(1), sender, stop);
                break;
            case [Fin, ..] when datagram.Length == 9:
                LinkOf(conv: NumberAt(1), clientId: NumberAt(5))?.Close();
                break;
            case [Msg, ..] when datagram.Length >= 9:
                // A KCP segment begins with its own conversation number, so bytes 5 to 8 are read
                // here and still passed on as part of the segment. A Fin has its two numbers the
                // other way round.
                LinkOf(conv: NumberAt(5), clientId: NumberAt(1))?.Input(datagram.AsSpan(5));
                break;
        }

        uint NumberAt(int offset) => BinaryPrimitives.ReadUInt32LittleEndian(datagram.AsSpan(offset));

        // Only from the address and the channel that the conversation was opened for.
        KcpLink? LinkOf(uint conv, uint clientId) =>
            _clients.TryGetValue(conv, out var client) && client.Address.Equals(sender) && client.ClientId == clientId
                ? client.Link
                : null;
    }

    private async Task ServeAsync(uint conv, uint clientId, IPEndPoint address, CancellationToken stop)
    {
        using var link = new KcpLink(conv, segment => Send(address, Msg, [conv], segment));
        // Registered before the Ack goes out, so that the client's first message already finds its
        // link.
        _clients[conv] = (address, clientId, link);
        var serving = lobby.ServeAsync(link, stop);
        Send(address, Ack, [conv, clientId, conv]);

        await serving;
        // Removed before the Fin is sent, so that late datagrams for this conversation find no
        // link.
        _clients.TryRemove(conv, out _);
        Send(address, Fin, [conv, conv]);
    }

    /// <summary>
    /// BinaryWriter writes numbers in little-endian order, as NumberAt reads them. An Ack with its
    /// three numbers takes 13 bytes.
    /// </summary>
    private void Send(IPEndPoint address, byte type, ReadOnlySpan<uint> numbers, ReadOnlySpan<byte> segment = default)
    {
        using var datagram = new MemoryStream();
        using var writer = new BinaryWriter(datagram);
        writer.Write(type);
        foreach (var number in numbers)
            writer.Write(number);
        writer.Write(segment);

        try
        {
            _udp.Send(datagram.ToArray(), address);
        }
        catch (Exception error) when (error is SocketException or ObjectDisposedException)
        {
            // No different from a datagram that is lost on the way.
        }
    }
}
