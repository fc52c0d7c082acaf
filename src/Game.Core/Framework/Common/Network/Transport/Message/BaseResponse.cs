/*
 * Carries an answer to Session, which matches it to a waiting request by MessageId, takes id 0 for
 * a broadcast, and sets ResponeTime before the callback.
 */
namespace Game.Core.Framework;

public abstract class BaseResponse(int messageId, int commandId, int errorCode, byte[] data) : IResponse
{
    public int MessageId { get; set; } = messageId;

    public abstract MessageType MessageType { get; }

    public int CommandId { get; } = commandId;

    public byte[] Data { get; } = data;

    public long TimeStamp { get; set; }

    public int ErrorCode { get; } = errorCode;

    public int Length => (Data?.Length ?? 0) + 32;

    public long ResponeTime { get; set; }
}
