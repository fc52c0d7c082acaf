namespace Game.Core.Framework;

/// <summary>A message that the server sends unasked.</summary>
public class Broadcast(int commandId, byte[] data) : BaseResponse(0, commandId, ErrorCodeClient.ERR_Success, data)
{
    public override MessageType MessageType => MessageType.Broadcast;
}
