namespace Game.Core.Framework;

public abstract class BaseRequest(int messageId, int commandId, byte[] data) : IRequest
{
    public int MessageId { get; set; } = messageId;

    public abstract MessageType MessageType { get; }

    public int CommandId { get; } = commandId;

    public byte[] Data { get; } = data;

    public long TimeStamp { get; set; } = Now;

    public int UserId { get; set; }

    public int ServerId { get; set; }

    public string Token { get; set; } = "";

    public int Length => (Data?.Length ?? 0) + 28;

    /// <summary>The time stamp of a message made now: UTC Unix time in milliseconds.</summary>
    internal static long Now => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
}
