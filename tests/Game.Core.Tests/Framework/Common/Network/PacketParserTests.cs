/*
 * Checks how PacketParser cuts a byte stream into packets that start with their length, for
 * prefixes of two and of four bytes. The tests build a stream and hand it in pieces to Parse,
 * which writes each piece to a CircularBuffer and drains the parser before the next. Outcomes come
 * back as text, hexadecimal for a packet and the message for a bad length, so that both kinds
 * compare in one ordered list.
 */
using CsCheck;
using Game.Core.Framework;
using static Game.Core.Tests.Wire;

namespace Game.Core.Tests;

public sealed class PacketParserTests
{
    [Theory]
    [InlineData(4, 1, false)]
    [InlineData(4, 2, true)]
    [InlineData(4, 1_048_560, true)]
    [InlineData(4, 1_048_561, false)]
    [InlineData(4, -4, false)]
    [InlineData(2, 1, false)]
    [InlineData(2, 65_535, true)]
    public void A_length_must_lie_in_its_range(int prefixLength, int size, bool accepted)
    {
        // A refused length is sent without a body, so the error has to come from the prefix alone.
        byte[] packet = [.. Numbers(size)[..prefixLength], .. Noise(accepted ? size : 0)];

        Assert.Equal([accepted ? Convert.ToHexString(packet) : $"recv packet size error: {size}"], Parse(prefixLength, [packet]));
    }

    [Fact]
    public void Packets_and_bad_lengths_come_out_the_same_however_the_stream_is_cut()
    {
        // 8188 bytes and their length end exactly with a chunk. A size of 0 or 1 stands for a bad length.
        var sizes = Gen.OneOf(Gen.Int[0, 40], Gen.Int[8180, 8196], Gen.Int[2, 30_000]).Array[1, 8];
        Gen.Select(sizes, Gen.OneOf(Gen.Int[1, 9], Gen.Const(8192), Gen.Int[10, 50_000])).Sample((sizes, pieceSize) =>
        {
            var stream = sizes.SelectMany(size => size < 2 ? Numbers(size) : Packet(Noise(size)));
            Assert.Equal(
                sizes.Select(size => size < 2 ? $"recv packet size error: {size}" : Convert.ToHexString(Packet(Noise(size)))),
                Parse(4, stream.Chunk(pieceSize)));
        });
    }

    /// <summary>
    /// Each outcome must use up at least one prefix: 1,500 bytes with a two-byte prefix give at
    /// most 750. Take(2000) lies above that, so a parser that stopped advancing would fail the test
    /// instead of hanging it.
    /// </summary>
    [Fact]
    public void Random_bytes_always_come_to_an_end() =>
        Gen.Select(Gen.OneOf(2, 4), Gen.OneOf(Gen.Byte, Gen.Const((byte)0)).Array[0, 300].Array[1, 5]).Sample(
            (prefixLength, pieces) =>
                Parse(prefixLength, pieces).Take(2000).Count() <= pieces.Sum(piece => piece.Length) / prefixLength,
            iter: 1000);

    // Each packet in hexadecimal, and each error's message.
    private static IEnumerable<string> Parse(int prefixLength, IEnumerable<byte[]> pieces)
    {
        var buffer = new CircularBuffer();
        var parser = new PacketParser(prefixLength, buffer);
        foreach (var piece in pieces)
        {
            buffer.Write(piece);
            // A null outcome means that the parser needs more bytes, so a packet cut in two has to
            // survive until the next piece.
            while (Next() is { } outcome)
                yield return outcome;
        }

        string? Next()
        {
            try
            {
                if (!parser.Parse())
                    return null;

                Assert.True(parser.Parse(), "A packet stays ready until it is taken.");
                var packet = parser.GetPacket();
                var size = prefixLength == 2 ? BitConverter.ToUInt16(packet) : BitConverter.ToInt32(packet);
                // The comparison covers the prefix and the announced size, whatever the length of
                // the returned array.
                return Convert.ToHexString(packet, 0, prefixLength + size);
            }
            catch (InvalidDataException error)
            {
                return error.Message;
            }
        }
    }
}
