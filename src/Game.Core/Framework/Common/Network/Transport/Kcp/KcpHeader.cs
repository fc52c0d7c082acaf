namespace Game.Core.Framework;

/// <summary>The 24 bytes in front of every segment.</summary>
/// <param name="conv">The conversation.</param>
/// <param name="cmd">What the segment is.</param>
/// <param name="frg">How many fragments of the same message follow.</param>
/// <param name="wnd">How many more segments the sender has room for.</param>
/// <param name="ts">When the segment was sent; in an acknowledgement, when the acknowledged one was.</param>
/// <param name="sn">The segment's number; in an acknowledgement, the acknowledged one's.</param>
/// <param name="una">The sender has everything below this number.</param>
/// <param name="len">The bytes of data that follow.</param>
internal readonly record struct KcpHeader(uint conv, byte cmd, byte frg, ushort wnd, uint ts, uint sn, uint una, uint len)
{
    public static KcpHeader Read(ref WireReader reader) => new(
        reader.Read<uint>(), reader.Read<byte>(), reader.Read<byte>(), reader.Read<ushort>(),
        reader.Read<uint>(), reader.Read<uint>(), reader.Read<uint>(), reader.Read<uint>());

    public void Encode(Span<byte> destination, ReadOnlySpan<byte> data)
    {
        var writer = new WireWriter(destination);
        writer.Write(conv);
        writer.Write(cmd);
        writer.Write(frg);
        writer.Write(wnd);
        writer.Write(ts);
        writer.Write(sn);
        writer.Write(una);
        writer.Write(len);
        writer.WriteBytes(data);
    }
}
