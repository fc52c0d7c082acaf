namespace Game.Core.Framework;

/// <summary>A broadcast whose data is unzipped when it begins with the gzip header.</summary>
public class BroadcastZip(int commandId, byte[] data)
    : Broadcast(commandId, GameCompress.DeCompress(data, GameCodec.MaxUnzippedLength))
{
    public override MessageType MessageType => MessageType.BroadcastZip;
}
