/*
 * Accepts TCP clients on the loopback interface and serves each through the lobby. RunAsync starts
 * one ServeAsync per socket without awaiting it, so clients run side by side, and Connection turns
 * the byte stream into frames and back.
 */
using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;

namespace Game.Server;

/// <summary>Frames follow one another on the stream. Each begins with its length, so nothing is added around them.</summary>
internal sealed class TcpEndpoint(Lobby lobby)
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so Address tells the real one only after RunAsync
    /// has started the listener.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);

    public EndPoint Address => _listener.LocalEndpoint;

    public async Task RunAsync(CancellationToken stop)
    {
        using var listener = _listener;
        listener.Start();
        // Has no exit of its own: cancelling the token makes the accept throw, which also disposes
        // the listener.
        while (true)
            _ = ServeAsync(await listener.AcceptSocketAsync(stop), stop);
    }

    private async Task ServeAsync(Socket socket, CancellationToken stop)
    {
        socket.NoDelay = true;
        await using var stream = new NetworkStream(socket, ownsSocket: true);
        await lobby.ServeAsync(new Connection(stream), stop);
    }

    private sealed class Connection(NetworkStream stream) : IConnection
    {
        private readonly BufferedStream _input = new(stream);

        public async ValueTask<byte[]?> ReceiveAsync(CancellationToken stop)
        {
            var frame = new byte[4];
            // A stream that ends before a full length counts as a normal close.
            if (await _input.ReadAtLeastAsync(frame, 4, throwOnEndOfStream: false, stop) < 4)
                return null;

            var length = BinaryPrimitives.ReadUInt32LittleEndian(frame);
            // Checked before the array grows, so a client cannot demand a huge buffer with four
            // bytes.
            if (length > RequestFrame.MaxSize)
                throw new InvalidDataException($"A frame of {length} bytes is too large.");

            // The length prefix stays at the front of the returned frame. If the stream ends
            // inside the body, the read below throws.
            Array.Resize(ref frame, 4 + (int)length);
            await _input.ReadExactlyAsync(frame.AsMemory(4), stop);
            return frame;
        }

        public ValueTask SendAsync(byte[] frame, CancellationToken stop) => stream.WriteAsync(frame, stop);
    }
}
