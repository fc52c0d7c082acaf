using CsCheck;
using Game.Core.Framework;

namespace Game.Core.Tests;

public sealed class GameCompressTests
{
    [Fact]
    public void Whatever_is_compressed_is_recognised_and_restored()
    {
        RoundTrip([]);
        Gen.Byte.Array[1, 5000].Sample(RoundTrip);

        static void RoundTrip(byte[] data)
        {
            var zipped = GameCompress.Compress(data);
            Assert.True(GameCompress.IsCompressed(zipped));
            Assert.Equal(data, GameCompress.DeCompress(zipped));
        }
    }

    [Theory]
    [InlineData("1F8B08")]
    [InlineData("1F8B080800")]
    public void Data_without_the_plain_header_passes_through(string hex)
    {
        var data = Convert.FromHexString(hex);
        Assert.Same(data, GameCompress.DeCompress(data));
    }

    [Fact]
    public void Truncated_data_fails_instead_of_reading_as_less() =>
        Assert.Throws<InvalidDataException>(() => GameCompress.DeCompress(GameCompress.Compress(new byte[1000])[..^10]));

    [Fact]
    public void Blocks_are_read_by_their_lengths_and_flags()
    {
        var zipped = GameCompress.Compress("金"u8.ToArray());
        byte[] blocks = [(byte)zipped.Length, 0, 0, 0, .. zipped, 1, 0, 0, 0, .. "a"u8, 255, 255, 255, 127, .. "cut"u8];

        Assert.Equal(["金", "a", "cut"], GameCompress.MultiDeCompress(blocks, [true, true, false]));
        Assert.Throws<EndOfStreamException>(() => GameCompress.MultiDeCompress([1, 0], [false]));
        Assert.ThrowsAny<ArgumentException>(() => GameCompress.MultiDeCompress([255, 255, 255, 255], [false]));
    }
}
