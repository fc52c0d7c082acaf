/*
 * Runs the client's sessions against a real SampleServer over TCP, WebSocket and KCP, and fetches
 * its web content. The constructor starts the server inside the test process and stops scaled
 * time; Open then connects a session and uses up its "connected" outcome. Tests queue requests
 * with Ask or Request, whose answers are told as text, and Expect steps the game until they match
 * in order. One test starts the server as a process of its own instead and talks to the addresses
 * which that process reports.
 */
using System.Diagnostics;
using System.Net.Sockets;
using System.Text.Json;
using Game.Core.Framework;
using Game.Server;
using static Game.Core.Framework.SessionManager;

namespace Game.Core.Tests;

/// <summary>The client against the sample's server, which shares no code with it.</summary>
public sealed class SampleServerTests : NetworkTest
{
    // KCP needs the clock to run, and no real delay may then use up a time-out.
    private const double Tick = 0.001;

    private readonly SampleServer _server;

    public SampleServerTests()
    {
        _server = Await(SampleServer.StartAsync());
        // Request time-outs run on scaled time, so at scale 0 a slow machine cannot make a request
        // fail.
        Time.Scale = 0;
    }

    public override void Dispose()
    {
        // The client side goes first, while the server can still see its sessions close; the base
        // class cleans up last.
        EngineObject.DestroyImmediate(Manager.SceneObject);
        Await(_server.DisposeAsync().AsTask());
        base.Dispose();
    }

    [Theory]
    [InlineData(TransportType.Tcp)]
    [InlineData(TransportType.WebSocket)]
    [InlineData(TransportType.Kcp)]
    public void Pings_requests_and_errors_make_the_round_trip(TransportType type)
    {
        var session = Open(type);
        byte[] zipped = [.. Enumerable.Repeat((byte)7, 200_000)], largest = Wire.Noise(65_508);

        // The ping takes message id 1, so the requests after it count from 2.
        session.SendPing((id, _, _) => Tell($"#{id} pong"), null);
        Ask(session, [0xAA], Commands.Echo);
        Ask(session, zipped, Commands.Echo);
        // The data is compared inside the callback, so the outcome is a short "True" and not
        // 65,508 bytes in hexadecimal.
        session.Request(
            new Request(0, Commands.Echo, largest), (id, data, _) => Tell($"#{id} {data.SequenceEqual(largest)}"), null);
        Ask(session, command: 12345);
        Expect(Tick, "#1 pong", "#2 AA", $"#3 {Convert.ToHexString(zipped)}", "#4 True", "#5 error 404");

        session.Dispose();
        // The server learns of the close on its own time, so the test steps until it has forgotten
        // the client.
        StepUntil(() => _server.Lobby.ClientCount == 0);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5000)]
    public void A_shout_reaches_the_clients_of_every_transport(int size)
    {
        var sessions = new[] { TransportType.Tcp, TransportType.WebSocket, TransportType.Kcp }.Select(Open).ToList();
        // A client can be connected before the server has counted it, and a shout sent too early
        // would miss it.
        StepUntil(() => _server.Lobby.ClientCount == 3);

        // The sender gets the broadcast too, so three equal outcomes are expected from one request
        // without callbacks.
        sessions[0].Request(Commands.Shout, Wire.Noise(size), null, null);

        Expect(Tick, [.. sessions.Select(_ => $"broadcast {Commands.Shout} {Convert.ToHexString(Wire.Noise(size))}")]);
    }

    [Fact]
    public void A_kcp_fin_counts_only_from_the_channel_that_opened_the_conversation()
    {
        var session = Open(TransportType.Kcp);
        var channel = (KChannel)session.Channel;

        // The datagram leaves through the session's own socket and names the right conversation;
        // only the channel id is off by one. The request below is answered only if the server
        // ignored it.
        var server = NetworkHelper.ToIPEndPoint(_server.Sessions.Kcp)!;
        ((KService)channel.Service).SocketSendTo(Wire.Datagram(Wire.Fin, channel.KcpId, channel.Id + 1), server);

        Expect(Tick, $"#{Ask(session, [0xAA])} AA");
    }

    [Fact]
    public void The_game_commands_answer_and_refuse_data_that_does_not_fit()
    {
        // Ids follow the order of the calls. The Roster answers are little-endian numbers: 100
        // gives 400, 9,000 gives 1,000 and 10,000 gives 0. Error 400 meets a negative number, two
        // bytes where four are needed, JSON without a text, data that is not JSON, a text of 201
        // characters, and a text together with a key.
        var session = Open(TransportType.Tcp);
        session.Request(Commands.Spin, [], (id, prize, _) => Tell($"#{id} {prize is [< 8]}"), null);
        Ask(session, BitConverter.GetBytes(100), Commands.Roster);
        Ask(session, BitConverter.GetBytes(9_000), Commands.Roster);
        Ask(session, BitConverter.GetBytes(10_000), Commands.Roster);
        Ask(session, BitConverter.GetBytes(-1), Commands.Roster);
        Ask(session, [1, 2], Commands.Roster);
        Ask(session, "{ \"name\": \"Lark\" }"u8.ToArray(), Commands.Say);
        Ask(session, "not json"u8.ToArray(), Commands.Say);
        Ask(session, System.Text.Encoding.UTF8.GetBytes($"{{ \"text\": \"{new string('a', 201)}\" }}"), Commands.Say);
        Ask(session, "{ \"text\": \"hi\", \"key\": \"chat.welcome\" }"u8.ToArray(), Commands.Say);
        Expect(Tick, "#1 True", "#2 90010000", "#3 E8030000", "#4 00000000", "#5 error 400", "#6 error 400", "#7 error 400",
            "#8 error 400", "#9 error 400", "#10 error 400");

        // Valid words go out to the clients byte for byte, and the sender sees that broadcast
        // before its own empty answer.
        var said = "{ \"text\": \"hi\" }"u8.ToArray();
        Ask(session, said, Commands.Say);
        Expect(Tick, $"broadcast {Commands.Say} {Convert.ToHexString(said)}", "#11 ");
    }

    /// <summary>
    /// The cases sit on the edges of the weights: 19 is the last number of prize 0 and 20 the first
    /// of prize 1, while 59 and 60 part prizes 2 and 3.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(19, 0)]
    [InlineData(20, 1)]
    [InlineData(59, 2)]
    [InlineData(60, 3)]
    [InlineData(99, 7)]
    public void A_drawn_number_falls_on_the_prize_whose_weight_covers_it(int number, int prize) =>
        Assert.Equal(prize, Commands.Draw(number));

    /// <summary>
    /// Numbers count from 0, so the sum of the weights is the first one that no prize covers.
    /// </summary>
    [Fact]
    public void A_number_beyond_the_weights_is_refused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Commands.Draw(Commands.PrizeWeights.Sum()));

    [Fact]
    public void Avatars_are_pictures_of_their_own_and_numbers_beyond_them_are_not_found()
    {
        var first = Get($"{_server.Address}/avatars/3.png");
        var second = Get($"{_server.Address}/avatars/4.png");

        Assert.Equal(200, first.StatusCode);
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], first.Data[..4]);
        // In a PNG the width follows the 8-byte signature and the length and type of the first
        // chunk, 4 bytes each, hence offset 16 and big-endian order.
        Assert.Equal(80, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(first.Data.AsSpan(16)));
        Assert.NotEqual(first.Data, second.Data);
        Assert.Equal(404, Get($"{_server.Address}/avatars/16.png").StatusCode);
    }

    [Fact]
    public void A_client_that_breaks_the_protocol_is_dropped_alone()
    {
        var session = Open(TransportType.Tcp);
        var rogue = Own(new TcpClient(AddressFamily.InterNetwork)).Client;
        rogue.Connect(NetworkHelper.ToIPEndPoint(_server.Sessions.Tcp)!);

        // The length prefix is valid but the 50 bytes behind it are noise, so the server has to
        // refuse the frame's content.
        rogue.Send(Wire.Packet(Wire.Noise(50)));
        // Receiving 0 bytes means that the server has closed the connection.
        Assert.Equal(0, Await(rogue.ReceiveAsync(new byte[1])));
        Expect($"#{Ask(session, [0xAA])} AA");
    }

    [Fact]
    public void The_executable_prints_its_free_port_and_serves_only_its_content_folder()
    {
        var content = Directory.CreateDirectory(Path.Combine(Folder, "content")).FullName;
        File.WriteAllText(Path.Combine(content, "bundle"), "inside");
        File.WriteAllText(Path.Combine(Folder, "secret"), "outside");
        // Port 0 lets the system pick a free one, so the address is known only from the first line
        // that the process prints.
        string[] arguments = [typeof(SampleServer).Assembly.Location, "--port", "0", "--content", content];
        using var process = Process.Start(new ProcessStartInfo("dotnet", arguments) { RedirectStandardOutput = true })!;
        try
        {
            var address = Await(process.StandardOutput.ReadLineAsync())!.Replace("Listening on ", "");
            Assert.Equal("inside", Get($"{address}/bundle").Text);
            // The escaped slash keeps ".." and "secret" in one path segment, so the client does
            // not fold them away and the server has to refuse the path itself.
            Assert.Equal(404, Get($"{address}/..%2Fsecret").StatusCode);

            var sessions = JsonSerializer.Deserialize<SessionAddresses>(
                Get($"{address}/sessions").Text, JsonSerializerOptions.Web)!;
            // Open would use the server inside the test process, so this session connects directly
            // and "connected" is still to be expected.
            var session = Connect(TransportType.Tcp, sessions.Tcp);
            Expect("connected", $"#{Ask(session, [0xAA])} AA");
            session.Dispose();
        }
        finally
        {
            // Disposing a Process does not end it, so it is killed here even when an assertion
            // fails.
            process.Kill();
        }
    }

    private WebCall Get(string url)
    {
        var call = new WebCall(url);
        Await(call.Send());
        return call;
    }

    /// <summary>
    /// Gives a session that is ready for use. Automatic pings are put off for good, since each
    /// would take a message id and shift the numbers that the tests expect.
    /// </summary>
    private Session Open(TransportType type)
    {
        var (tcp, webSocket, kcp) = _server.Sessions;
        var session = Connect(type, type switch { TransportType.Tcp => tcp, TransportType.Kcp => kcp, _ => webSocket });
        session.AutoPingTime = float.MaxValue;
        Expect("connected");
        return session;
    }
}
