/*
 * Serves one WebSocket client through the lobby. ServeAsync refuses plain HTTP requests, accepts
 * the socket and hands it over as a Connection, which joins the pieces of each message into one
 * frame; when the lobby is done, it sends the close.
 */
using System.Buffers;
using System.Net.WebSockets;
using Microsoft.AspNetCore.Http;

namespace Game.Server;

/// <summary>One frame per binary message.</summary>
internal static class WebSocketEndpoint
{
    public static async Task ServeAsync(HttpContext context, Lobby lobby, CancellationToken stop)
    {
        if (!context.WebSockets.IsWebSocketRequest)
        {
            context.Response.StatusCode = StatusCodes.Status400BadRequest;
            return;
        }

        using var socket = await context.WebSockets.AcceptWebSocketAsync();
        await lobby.ServeAsync(new Connection(socket), stop);
        // Other states, such as an aborted socket, do not allow a close to be sent.
        // CloseOutputAsync does not wait for the client's answer.
        if (socket.State is WebSocketState.Open or WebSocketState.CloseReceived)
            await socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, null, stop);
    }

    private sealed class Connection(WebSocket socket) : IConnection
    {
        public async ValueTask<byte[]?> ReceiveAsync(CancellationToken stop)
        {
            var message = new ArrayBufferWriter<byte>();
            // A message may arrive in several pieces, so they are gathered until the last one, and
            // the loop gives up once the total passes the limit.
            while (message.WrittenCount <= RequestFrame.MaxSize)
            {
                var piece = await socket.ReceiveAsync(message.GetMemory(4096), stop);
                message.Advance(piece.Count);
                // A close gives null, which differs from an empty message: that gives an array of
                // length 0.
                if (piece.EndOfMessage)
                    return piece.MessageType == WebSocketMessageType.Close ? null : message.WrittenSpan.ToArray();
            }

            throw new InvalidDataException("A message is too large.");
        }

        public ValueTask SendAsync(byte[] frame, CancellationToken stop) =>
            socket.SendAsync(frame.AsMemory(), WebSocketMessageType.Binary, endOfMessage: true, stop);
    }
}
