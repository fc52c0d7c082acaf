/*
 * Checks a session over the WebSocket transport, with the test itself holding the server's end of
 * the connection. The usual path is to open the pair, let the session ask something, act on the
 * server socket and then compare the session's events or disconnect code. Two tests stop earlier,
 * at an upgrade that fails, and one asks before the socket is open. The private sender awaits
 * every message, so the session receives them in the order written.
 */
using System.Net.WebSockets;
using Game.Server;
using static Game.Core.Framework.SessionManager;
using static Game.Core.Tests.Wire;

namespace Game.Core.Tests;

public sealed class WebSocketTransportTests : NetworkTest
{
    [Fact]
    public void Only_whole_binary_messages_reach_the_session()
    {
        var (session, server) = OpenWebSocket();
        Ask(session);
        var answer = Response(1, 0xAA);

        // Four messages that must not surface as answers: text, an empty one, the answer less its
        // last byte, and one of two million bytes.
        Send(server, "hello"u8.ToArray(), WebSocketMessageType.Text);
        Send(server, []);
        Send(server, answer[..^1]);
        Send(server, Packet(new byte[2_000_000]));
        // The valid answer travels as two fragments, so "#1 AA" appears only if they are joined
        // before parsing, and only if the four messages before it left the connection open.
        Send(server, answer[..10], isLast: false);
        Send(server, answer[10..]);

        Expect("#1 AA");
        Assert.True(Logs.Contains("Receive ws text message hello"));
        Assert.Single(Logs.ExpectError("Bad protocol"));
    }

    [Fact]
    public void A_frame_sent_before_the_socket_is_open_is_refused() =>
        ExpectDisconnect(10, Ask(Connect(TransportType.WebSocket)));

    [Fact]
    public void A_server_that_refuses_the_upgrade_and_a_bad_url_are_failed_connects()
    {
        Connect(TransportType.WebSocket, Own(new TestWebServer()).Address.Replace("http", "ws"));
        Connect(TransportType.WebSocket, "no url");

        Expect("connect failed 3", "connect failed 3");
        Assert.True(Logs.Contains("WebSocket error: "));
    }

    [Theory]
    [InlineData("Sec-WebSocket-Extensions: permessage-deflate")]
    [InlineData("sec-websocket-extensions: x-private")]
    [InlineData("Sec-WebSocket-Protocol: chat")]
    public void An_upgrade_to_what_was_not_offered_is_a_failed_connect(string head)
    {
        Connect(TransportType.WebSocket);
        var server = AcceptWebSocket(head);

        Expect("connect failed 3");
        Assert.True(Logs.Contains("WebSocket error: "));
        // The client has to drop the connection as well, which makes a receive at the server's end
        // throw.
        Assert.ThrowsAny<Exception>(() => Await(server.ReceiveAsync(new byte[10], default)));
    }

    [Theory]
    [InlineData(WebSocketCloseStatus.NormalClosure)]
    [InlineData(WebSocketCloseStatus.EndpointUnavailable)]
    [InlineData((WebSocketCloseStatus)4001)]
    public void A_close_is_answered_with_the_servers_own_code(WebSocketCloseStatus code)
    {
        var (session, server) = OpenWebSocket();
        var pending = Ask(session);

        // CloseAsync ends only when the peer's close frame arrives, so the task is kept until the
        // session has reported its disconnect.
        var closing = server.CloseAsync(code, "bye", default);
        ExpectDisconnect(6, pending);
        Await(closing);

        // CloseStatus holds what the peer sent. A fixed reply of 1000 would fail for 4001.
        Assert.Equal(code, server.CloseStatus);
    }

    [Theory]
    [InlineData(true, 6)]
    [InlineData(false, 5)]
    public void A_close_and_a_break_are_told_apart(bool orderly, int error)
    {
        var (session, server) = OpenWebSocket();
        var pending = Ask(session);

        if (orderly)
            Await(server.CloseAsync(WebSocketCloseStatus.NormalClosure, null, default));
        else
            server.Abort();

        ExpectDisconnect(error, pending);
    }

    [Fact]
    public void Disposal_sends_what_is_queued_and_then_says_goodbye()
    {
        var (session, server) = OpenWebSocket();
        var buffer = new byte[100];
        Ask(session, [7]);
        session.Dispose();

        var message = Await(server.ReceiveAsync(buffer, default));
        Assert.Equal((WebSocketMessageType.Binary, true), (message.MessageType, message.EndOfMessage));
        Assert.Equal([7], RequestFrame.Parse(buffer[..message.Count]).Data);
        Assert.Equal(WebSocketCloseStatus.NormalClosure, Await(server.ReceiveAsync(buffer, default)).CloseStatus);
    }

    private void Send(
        WebSocket server, byte[] bytes, WebSocketMessageType type = WebSocketMessageType.Binary, bool isLast = true) =>
        Await(server.SendAsync(bytes, type, isLast, default));
}
