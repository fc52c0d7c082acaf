/*
 * Models a segment for tests: Cut makes the fragments of a message, Bytes writes a segment and
 * Parse reads a run of them back. Bytes and Parse must keep the same field order.
 */
namespace Game.Core.Tests;

/// <summary>A KCP segment, read and written with none of the engine's code.</summary>
internal sealed record Segment(byte Cmd, uint Sn = 0, byte Frg = 0, ushort Wnd = 128, uint Ts = 0, uint Una = 0)
{
    public const byte Push = 81, Ack = 82, AskWindow = 83, TellWindow = 84;
    public const uint Conv = 77;

    public byte[] Data { get; init; } = [];

    public byte[] Bytes =>
        [.. Wire.Numbers(Conv), Cmd, Frg, .. BitConverter.GetBytes(Wnd), .. Wire.Numbers(Ts, Sn, Una), .. Wire.Packet(Data)];

    /// <summary>The fragments of one message.</summary>
    public static IEnumerable<Segment> Cut(byte[] message, int size = 1000, uint firstSn = 0)
    {
        var pieces = message.Chunk(size).ToList();
        // Frg counts down to 0 at the last piece: 2500 bytes cut by 1000 give 2, 1, 0. An empty
        // message gives no segment.
        return pieces.Select((piece, i) => new Segment(Push, firstSn + (uint)i, (byte)(pieces.Count - 1 - i)) { Data = piece });
    }

    public static IEnumerable<Segment> Parse(byte[] segments)
    {
        using var reader = new BinaryReader(new MemoryStream(segments));
        while (reader.BaseStream.Position < segments.Length)
        {
            Assert.Equal(Conv, reader.ReadUInt32());
            // Arguments are evaluated as written, so the reads follow the wire order, not the
            // constructor's.
            yield return new Segment(
                reader.ReadByte(), Frg: reader.ReadByte(), Wnd: reader.ReadUInt16(),
                Ts: reader.ReadUInt32(), Sn: reader.ReadUInt32(), Una: reader.ReadUInt32())
            {
                Data = reader.ReadBytes(reader.ReadInt32()),
            };
        }
    }
}
