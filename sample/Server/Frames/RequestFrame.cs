using System.Text;

namespace Game.Server;

/// <summary>What a client sends, with its data already unzipped. docs/wire-protocol.md has the layout.</summary>
public sealed record RequestFrame(
    int MessageId, FrameType Type, int CommandId, byte[] Data, int UserId, int ServerId, string Token, long TimeStamp)
{
    /// <summary>This server's limit for a frame, and for its data once unzipped.</summary>
    internal const int MaxSize = 1 << 20;

    /// <summary>Throws for anything but exactly one well-formed frame.</summary>
    public static RequestFrame Parse(byte[] frame)
    {
        using var reader = new BinaryReader(new MemoryStream(frame));
        if (reader.ReadInt32() != frame.Length - 4)
            throw new InvalidDataException($"A frame of {frame.Length} bytes states another length.");

        var request = new RequestFrame(
            MessageId: reader.ReadInt32(),
            Type: (FrameType)reader.ReadInt32(),
            CommandId: reader.ReadInt32(),
            Data: ReadBlock(),
            UserId: reader.ReadInt32(),
            ServerId: reader.ReadInt32(),
            Token: Encoding.UTF8.GetString(ReadBlock()),
            TimeStamp: reader.ReadInt64());

        return request.Type switch
        {
            FrameType.Ping or FrameType.Request => request,
            FrameType.RequestZip => request with { Data = Gzip.UnpackIfPacked(request.Data) },
            _ => throw new InvalidDataException($"A client must not send frames of type {request.Type}."),
        };

        // A block that overstates its size swallows the rest, and the next field then fails to read.
        byte[] ReadBlock() => reader.ReadBytes(Math.Min(reader.ReadInt32(), frame.Length));
    }
}
