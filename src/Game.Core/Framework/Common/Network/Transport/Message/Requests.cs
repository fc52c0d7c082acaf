/*
 * Models the messages a client sends: the base holds the shared fields, and each subclass fixes
 * its MessageType and the data it passes down, while Session assigns MessageId on sending.
 */
namespace Game.Core.Framework;

public abstract class BaseRequest(int messageId, int commandId, byte[] data) : IRequest
{
    public int MessageId { get; set; } = messageId;

    public abstract MessageType MessageType { get; }

    public int CommandId { get; } = commandId;

    public byte[] Data { get; } = data;

    /// <summary>
    /// Taken at construction, so a message that is sent again must be stamped anew, as Session does
    /// with its ping.
    /// </summary>
    public long TimeStamp { get; set; } = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    public int UserId { get; set; }

    public int ServerId { get; set; }

    public string Token { get; set; } = "";

    /// <summary>
    /// Null data counts as 0 bytes; 100 bytes give 128.
    /// </summary>
    public int Length => (Data?.Length ?? 0) + 28;
}

public class Ping(int messageId = 0) : BaseRequest(messageId, 0, [])
{
    public override MessageType MessageType => MessageType.Ping;
}

public class Request(int messageId, int commandId, byte[] data) : BaseRequest(messageId, commandId, data)
{
    public override MessageType MessageType => MessageType.Request;
}

/// <summary>A request whose data is gzipped when it is longer than 1024 bytes.</summary>
public class RequestZip(int messageId, int commandId, byte[] data)
    : BaseRequest(messageId, commandId, data is { Length: > LongestPlainData } ? GameCompress.Compress(data) : data)
{
    // Exactly 1024 bytes stay plain; 1025 are gzipped.
    private const int LongestPlainData = 1024;

    public override MessageType MessageType => MessageType.RequestZip;
}
