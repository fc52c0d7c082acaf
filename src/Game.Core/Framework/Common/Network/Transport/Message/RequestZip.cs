namespace Game.Core.Framework;

/// <summary>A request whose data is gzipped when it is longer than 1024 bytes.</summary>
public class RequestZip(int messageId, int commandId, byte[] data)
    : BaseRequest(messageId, commandId, data is { Length: > LongestPlainData } ? GameCompress.Compress(data) : data)
{
    private const int LongestPlainData = 1024;

    public override MessageType MessageType => MessageType.RequestZip;
}
