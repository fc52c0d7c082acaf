/*
 * Answers with command 0 and empty data, so its Length is 32.
 */
namespace Game.Core.Framework;

public class Pong(int messageId, int errorCode) : BaseResponse(messageId, 0, errorCode, [])
{
    public override MessageType MessageType => MessageType.Pong;
}
