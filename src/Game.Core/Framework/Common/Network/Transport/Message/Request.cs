/*
 * Passes its data on unchanged, where RequestZip may gzip it first.
 */
namespace Game.Core.Framework;

public class Request(int messageId, int commandId, byte[] data) : BaseRequest(messageId, commandId, data)
{
    public override MessageType MessageType => MessageType.Request;
}
