using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Net.WebSockets;
using System.Security.Cryptography;
using System.Text;
using Game.Core.Framework;
using static Game.Core.Framework.SessionManager;

namespace Game.Core.Tests;

/// <summary>Plays both the game, whose callbacks it writes down, and a server that does only what the test says.</summary>
public abstract class NetworkTest : WorldTest
{
    /// <summary>Long enough for KCP to flush in every frame.</summary>
    protected const double KcpFrame = 0.02;

    /// <summary>The channel id that the scripted KCP server gives itself.</summary>
    protected const uint ServerId = 9;

    /// <summary>Too long for a host name, so it fails without asking a name server.</summary>
    protected static readonly string UnknownHost = new('x', 300);

    private readonly int _mainThread = Environment.CurrentManagedThreadId;
    private readonly ConcurrentQueue<string> _told = new();
    private readonly Stack<IDisposable> _owned = new();

    protected NetworkTest()
    {
        EnableKcp = true;
        Listener = Own(new TcpListener(AnyPort));
        Listener.Start();
        Udp = NewUdp();
    }

    protected static IPEndPoint AnyPort => new(IPAddress.Loopback, 0);

    protected static SessionManager Manager => INSTANCE;

    protected TcpListener Listener { get; }

    protected UdpClient Udp { get; }

    public override void Dispose()
    {
        // The world goes first, so that no session sees its server leave.
        try
        {
            base.Dispose();
        }
        finally
        {
            while (_owned.TryPop(out var resource))
                resource.Dispose();
        }
    }

    protected static IPEndPoint AddressOf(UdpClient udp) => (IPEndPoint)udp.Client.LocalEndPoint!;

    protected static IPEndPoint AddressOf(AService service) => new(IPAddress.Loopback, ((KService)service).LocalAddress.Port);

    protected T Own<T>(T resource) where T : IDisposable
    {
        _owned.Push(resource);
        return resource;
    }

    protected UdpClient NewUdp() => Own(new UdpClient(AnyPort));

    /// <summary>Writes a callback down. One that comes on another thread than the main one matches no expectation.</summary>
    protected void Tell(string what) =>
        _told.Enqueue(Environment.CurrentManagedThreadId == _mainThread ? what : $"{what}, on the wrong thread");

    /// <summary>Waits until the game has been told exactly this, in this order, since the last expectation.</summary>
    protected void Expect(params string[] told) => Expect(0, told);

    /// <inheritdoc cref="Expect(string[])"/>
    protected void Expect(double secondsEach, params string[] told)
    {
        StepUntil(() => _told.Count >= told.Length, secondsEach);
        StepFrames(2, 0);
        Assert.Equal(told, _told);
        _told.Clear();
    }

    /// <summary>Expects the session to end with this error, after the listed pending requests have failed.</summary>
    protected void ExpectDisconnect(int error, params int[] pending)
    {
        Expect([.. pending.Select(id => $"#{id} error 6"), $"disconnected {error}"]);
        Logs.ExpectError($"got error[{error}]");
    }

    /// <summary>Connects to the scripted server unless another address is given.</summary>
    protected Session Connect(TransportType type, string? address = null)
    {
        address ??= type switch
        {
            TransportType.Kcp => $"{AddressOf(Udp)}",
            TransportType.WebSocket => $"ws://{Listener.LocalEndpoint}/",
            _ => $"{Listener.LocalEndpoint}",
        };
        return Watch(Manager.ConnectAsync(type, address, (_, _) => Tell("connected"), error => Tell($"connect failed {error}")));
    }

    protected Session Watch(Session session)
    {
        session.BindBroadcastCallback((command, data) => Tell($"broadcast {command} {Convert.ToHexString(data)}"));
        session.BindDisconnectedCallback(error => Tell($"disconnected {error}"));
        return session;
    }

    protected int Ask(Session session, byte[]? data = null, int command = 1, int timeOut = -1) => session.Request(
        command, data ?? [], (id, answer, _) => Tell($"#{id} {Convert.ToHexString(answer)}"),
        (id, error, _) => Tell($"#{id} error {error}"), timeOut);

    protected Socket AcceptTcp()
    {
        StepUntil(Listener.Pending);
        var socket = Own(Listener.AcceptSocket());
        socket.NoDelay = true;
        return socket;
    }

    protected (Session Session, Socket Server) OpenTcp()
    {
        var opened = (Connect(TransportType.Tcp), AcceptTcp());
        Expect("connected");
        return opened;
    }

    protected (Session Session, WebSocket Server) OpenWebSocket()
    {
        var session = Connect(TransportType.WebSocket);
        var server = AcceptWebSocket();
        Expect("connected");
        return (session, server);
    }

    /// <summary>Agrees to the upgrade that a session asks for, with these lines added to the answer's head.</summary>
    protected WebSocket AcceptWebSocket(params string[] head)
    {
        var stream = new NetworkStream(AcceptTcp(), ownsSocket: true);
        using var reader = new StreamReader(stream, leaveOpen: true);
        var key = "";
        while (Await(reader.ReadLineAsync()) is [_, ..] line)
            key = line.Split(": ") is ["Sec-WebSocket-Key", var value] ? value : key;

        var proof = Convert.ToBase64String(SHA1.HashData(Encoding.ASCII.GetBytes(key + "258EAFA5-E914-47DA-95CA-C5AB0DC85B11")));
        stream.Write(Encoding.ASCII.GetBytes(
            $"HTTP/1.1 101 Switching\r\nConnection: Upgrade\r\nUpgrade: websocket\r\nSec-WebSocket-Accept: {proof}\r\n"
            + string.Concat(head.Select(line => line + "\r\n")) + "\r\n"));
        return Own(WebSocket.CreateFromStream(stream, new() { IsServer = true }));
    }

    protected Session OpenKcp()
    {
        var session = Connect(TransportType.Kcp);
        Assert.Equal(Wire.Datagram(Wire.Syn, session.Id), Receive(Udp));
        SendTo(session, Wire.Datagram(Wire.Ack, Segment.Conv, session.Id, ServerId));
        Expect("connected");
        return session;
    }

    /// <summary>Sends a datagram to the session's port, by default from its server.</summary>
    protected void SendTo(Session session, byte[] datagram, UdpClient? from = null) =>
        (from ?? Udp).Send(datagram, AddressOf(session.Channel.Service));

    /// <summary>A KCP datagram that carries one segment, by default from the scripted server.</summary>
    private protected static byte[] Message(Segment segment, uint sender = ServerId) =>
        [.. Wire.Datagram(Wire.Msg, sender), .. segment.Bytes];

    protected byte[] Receive(UdpClient udp, double secondsEach = 0) => Await(udp.ReceiveAsync(), secondsEach).Buffer;

    protected byte[] Receive(Socket socket, int count)
    {
        var bytes = new byte[count];
        Await(Task.Run(() => new NetworkStream(socket).ReadExactly(bytes)));
        return bytes;
    }

    protected byte[] ReceivePacket(Socket socket) => Wire.Packet(Receive(socket, BitConverter.ToInt32(Receive(socket, 4))));
}
