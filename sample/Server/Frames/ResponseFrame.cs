/*
 * Builds outgoing frames as byte arrays, ready to be queued for a client. Pong, Answer and
 * Broadcast choose the type and whether to zip, and all of them end in Write, which lays out the
 * fields and stamps the time.
 */
namespace Game.Server;

/// <summary>Writes what the server sends. docs/wire-protocol.md has the layout.</summary>
public static class ResponseFrame
{
    private const int LongestPlainData = 1024;
    private const int LongestFrame = 4 + 65536;

    public static byte[] Pong(RequestFrame ping) => Write(ping.MessageId, FrameType.Pong, code: 1, commandId: 0, []);

    /// <summary>Long data is zipped for a client that asked in kind.</summary>
    public static byte[] Answer(RequestFrame request, Reply reply) =>
        request.Type == FrameType.RequestZip && reply.Data.Length > LongestPlainData
            ? Write(request.MessageId, FrameType.ResponseZip, reply.Code, request.CommandId, Gzip.Pack(reply.Data))
            : Write(request.MessageId, FrameType.Response, reply.Code, request.CommandId, reply.Data);

    /// <summary>
    /// One frame goes to all clients, so zipping depends on the length alone: 1024 bytes stay
    /// plain, 1025 are zipped. No request is being answered, hence message id 0.
    /// </summary>
    public static byte[] Broadcast(int commandId, byte[] data) => data.Length > LongestPlainData
        ? Write(messageId: 0, FrameType.BroadcastZip, code: 1, commandId, Gzip.Pack(data))
        : Write(messageId: 0, FrameType.Broadcast, code: 1, commandId, data);

    private static byte[] Write(int messageId, FrameType type, int code, int commandId, byte[] data)
    {
        // Six four-byte numbers and the eight-byte time make 32. An empty pong is thus 32 bytes
        // long and states 28, as the length leaves itself out.
        var frame = new byte[32 + data.Length];
        if (frame.Length > LongestFrame)
            throw new InvalidDataException($"No client takes a frame of {frame.Length} bytes.");

        using var writer = new BinaryWriter(new MemoryStream(frame));
        writer.Write(frame.Length - 4);
        writer.Write(messageId);
        writer.Write((int)type);
        writer.Write(code);
        writer.Write(commandId);
        writer.Write(data.Length);
        writer.Write(data);
        writer.Write(DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
        return frame;
    }
}
