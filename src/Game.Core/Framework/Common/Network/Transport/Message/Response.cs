/*
 * Keeps its data as given; Session also builds one to fail each request pending at disposal.
 */
namespace Game.Core.Framework;

public class Response(int messageId, int commandId, int errorCode, byte[] data)
    : BaseResponse(messageId, commandId, errorCode, data)
{
    public override MessageType MessageType => MessageType.Response;
}
