/*
 * Checks that GameCompress restores what it compressed and reads gzip data made by the platform,
 * and that damaged data is refused with InvalidDataException. Two ways in are tested: a byte
 * array, which is returned as it is when it lacks the plain gzip header, and a stream, which must
 * be gzip throughout. Test members are built by Zip or from the first ten bytes of an empty
 * compressed array, then cut or changed byte by byte. The last test covers MultiDeCompress, which
 * splits one array into several texts.
 */
using System.IO.Compression;
using System.Text;
using CsCheck;
using Game.Core.Framework;

namespace Game.Core.Tests;

public sealed class GameCompressTests
{
    [Fact]
    public void Whatever_is_compressed_is_recognised_and_restored()
    {
        // The generator below starts at one byte, so the empty array needs its own call.
        RoundTrip([]);
        Gen.Byte.Array[1, 5000].Sample(RoundTrip);

        static void RoundTrip(byte[] data)
        {
            var zipped = GameCompress.Compress(data);
            Assert.True(GameCompress.IsCompressed(zipped));
            Assert.Equal(data, GameCompress.DeCompress(zipped));
        }
    }

    /// <summary>
    /// The first row ends before the header does; the second has a flag set in its fourth byte.
    /// Assert.Same demands the very array that was passed in, not a copy.
    /// </summary>
    [Theory]
    [InlineData("1F8B08")]
    [InlineData("1F8B080800")]
    public void Data_without_the_plain_header_passes_through(string hex)
    {
        var data = Convert.FromHexString(hex);
        Assert.Same(data, GameCompress.DeCompress(data));
    }

    /// <summary>
    /// Ten bytes are gzip's eight-byte trailer and the last two of the deflate data.
    /// </summary>
    [Fact]
    public void Truncated_data_fails_instead_of_reading_as_less() =>
        Assert.Throws<InvalidDataException>(() => GameCompress.DeCompress(GameCompress.Compress(new byte[1000])[..^10]));

    [Fact]
    public void Members_of_every_kind_of_block_and_header_are_read_whole()
    {
        // Runs of repeated words make dynamic blocks with distances across the whole window; random bytes make stored ones.
        var words = Gen.Select(Gen.Byte.Array[1, 40], Gen.Int[1, 50]).Select((word, times) => Enumerable.Repeat(word, times));
        // At least a byte: for nothing at all the platform's compressor writes no member to rename.
        var text = words.Array[1, 400].Select(parts => parts.SelectMany(part => part.SelectMany(bytes => bytes)).ToArray());
        Gen.Select(Gen.OneOf(text, Gen.Byte.Array[1, 70_000]), Gen.Enum<CompressionLevel>()).Sample((data, level) =>
        {
            var member = Zip(data, level);
            Assert.Equal(data, GameCompress.DeCompress(member));

            // A name, a comment and an extra field, which a plain header does not have.
            byte[] named = [.. member[..3], 0x1C, .. member[4..10], 2, 0, 7, 7, .. "name\0comment\0"u8, .. member[10..]];
            // Flags 0x1C announce an extra field, a name and a comment; the bytes 2, 0 are the
            // extra field's length. The trailer covers the data alone, so it stays valid with the
            // longer header. Two members in a row must give the data twice.
            Assert.Equal([.. data, .. data], GameCompress.DeCompress(new MemoryStream([.. named, .. member])));
        });
    }

    [Fact]
    public void A_member_that_is_cut_anywhere_or_fails_its_check_or_has_anything_after_it_is_refused()
    {
        var text = string.Join(' ', Enumerable.Range(0, 800).Select(i => i * i));
        var member = Zip(Encoding.UTF8.GetBytes(text), CompressionLevel.Optimal);
        // Starts at zero, so an empty stream is refused too.
        for (var length = 0; length < member.Length; length++)
            Assert.Throws<InvalidDataException>(() => GameCompress.DeCompress(new MemoryStream(member[..length])));

        // In order: a wrong checksum, a wrong length, a zero byte after the end, other bytes after
        // the end, a second member short of its last byte, a reserved flag, and a compression
        // method other than 8, which is deflate.
        byte[][] broken =
        [
            [.. member[..^8], (byte)(member[^8] ^ 1), .. member[^7..]],
            [.. member[..^4], (byte)(member[^4] ^ 1), .. member[^3..]],
            [.. member, 0],
            [.. member, .. "abc"u8],
            [.. member, .. member[..^1]],
            [.. member[..3], 0x20, .. member[4..]],
            [.. member[..2], 7, .. member[3..]],
        ];
        Assert.All(broken, data => Assert.Throws<InvalidDataException>(() => GameCompress.DeCompress(new MemoryStream(data))));
    }

    [Fact]
    public void A_copy_that_reaches_back_before_the_member_is_refused_even_when_its_trailer_matches_what_it_would_read()
    {
        // A fixed block: the literal "a", then three bytes from two back, where only one byte has been written. Read from a
        // window of zeros this would be "a\0a\0", and the trailer gives that text's CRC-32 and length.
        byte[] block = [0x4B, 0x04, 0x42, 0x00], trailer = [0x9C, 0x15, 0x38, 0xDE, 4, 0, 0, 0];
        byte[] member = [.. GameCompress.Compress([])[..10], .. block, .. trailer];

        var error = Assert.Throws<InvalidDataException>(() => GameCompress.DeCompress(member));
        // The message is checked because a failed checksum or length would throw the same type of
        // exception.
        Assert.Contains("reaches back before the member's start", error.Message);
    }

    [Fact]
    public void Malformed_deflate_data_ends_in_an_invalid_data_error_and_nothing_else()
    {
        // The real header makes the array count as compressed; without it the random body would be
        // returned unread.
        var header = GameCompress.Compress([])[..10];
        Gen.Byte.Array[0, 2000].Sample(body =>
        {
            // Random bytes may happen to be valid, so a normal return passes as well. Any other
            // exception escapes and fails the sample.
            try
            {
                GameCompress.DeCompress([.. header, .. body]);
            }
            catch (InvalidDataException)
            {
            }
        });
    }

    private static byte[] Zip(byte[] data, CompressionLevel level)
    {
        using var output = new MemoryStream();
        // The writer has to be disposed before ToArray, because closing it writes the last block
        // and the trailer.
        using (var gzip = new GZipStream(output, level))
            gzip.Write(data);
        return output.ToArray();
    }

    [Fact]
    public void Blocks_are_read_by_their_lengths_and_flags()
    {
        var zipped = GameCompress.Compress("金"u8.ToArray());
        // Each block is a four-byte length, lowest byte first, and its data. The second is flagged
        // as compressed but has no gzip header, so it comes back as "a". The third claims
        // 2147483647 bytes and gets the three that are left.
        byte[] blocks = [(byte)zipped.Length, 0, 0, 0, .. zipped, 1, 0, 0, 0, .. "a"u8, 255, 255, 255, 127, .. "cut"u8];

        Assert.Equal(["金", "a", "cut"], GameCompress.MultiDeCompress(blocks, [true, true, false]));
        // Two bytes are too few for a length, which is an error, unlike a block that is merely
        // short. Four bytes of 255 make the length -1, which is refused as an argument.
        Assert.Throws<EndOfStreamException>(() => GameCompress.MultiDeCompress([1, 0], [false]));
        Assert.ThrowsAny<ArgumentException>(() => GameCompress.MultiDeCompress([255, 255, 255, 255], [false]));
    }
}
