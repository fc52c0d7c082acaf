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

public class Pong(int messageId, int errorCode) : BaseResponse(messageId, 0, errorCode, [])
{
    public override MessageType MessageType => MessageType.Pong;
}

public class Response(int messageId, int commandId, int errorCode, byte[] data)
    : BaseResponse(messageId, commandId, errorCode, data)
{
    public override MessageType MessageType => MessageType.Response;
}

/// <summary>A response whose data is unzipped when it begins with the gzip header.</summary>
public class ResponseZip(int messageId, int commandId, int errorCode, byte[] data)
    : Response(messageId, commandId, errorCode, GameCompress.DeCompress(data))
{
    public override MessageType MessageType => MessageType.ResponseZip;
}

/// <summary>A message that the server sends unasked.</summary>
public class Broadcast(int commandId, byte[] data) : BaseResponse(0, commandId, ErrorCodeClient.ERR_Success, data)
{
    public override MessageType MessageType => MessageType.Broadcast;
}

/// <summary>A broadcast whose data is unzipped when it begins with the gzip header.</summary>
public class BroadcastZip(int commandId, byte[] data) : Broadcast(commandId, GameCompress.DeCompress(data))
{
    public override MessageType MessageType => MessageType.BroadcastZip;
}
