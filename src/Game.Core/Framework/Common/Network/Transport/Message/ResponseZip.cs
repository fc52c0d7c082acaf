namespace Game.Core.Framework;

/// <summary>A response whose data is unzipped when it begins with the gzip header.</summary>
public class ResponseZip(int messageId, int commandId, int errorCode, byte[] data)
    : Response(messageId, commandId, errorCode, GameCompress.DeCompress(data, GameCodec.MaxUnzippedLength))
{
    public override MessageType MessageType => MessageType.ResponseZip;
}
