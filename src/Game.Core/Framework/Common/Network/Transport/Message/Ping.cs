/*
 * Carries command 0 and empty data, so its Length is 28.
 */
namespace Game.Core.Framework;

public class Ping(int messageId = 0) : BaseRequest(messageId, 0, [])
{
    public override MessageType MessageType => MessageType.Ping;
}
