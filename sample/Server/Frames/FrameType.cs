/*
 * Numbers the kinds of frames as they travel on the wire, so existing values must not change.
 */
namespace Game.Server;

public enum FrameType
{
    Ping = 0,
    Pong = 1,
    Request = 2,
    Response = 3,
    Broadcast = 4,
    RequestZip = 5,
    ResponseZip = 6,
    BroadcastZip = 7,
}
