/*
 * Checks GameCodec both ways: requests against bytes spelled out in hex, and response frames built
 * by the Wire helpers against the message they decode to. Numbers are little-endian, and a frame's
 * leading length leaves out its own four bytes. DecodeResponse gives a message, null while the
 * frame is incomplete, or InvalidDataException when it is malformed. Fixed cases pin the edges
 * between these outcomes, and CsCheck samples search for a fourth.
 */
using System.Text;
using CsCheck;
using Game.Core.Framework;
using static Game.Core.Tests.Wire;

namespace Game.Core.Tests;

public sealed class GameCodecTests
{
    private readonly GameCodec _codec = new();

    /// <summary>
    /// Strings and byte arrays carry a four-byte length that counts bytes: "é" is one character but
    /// two bytes of UTF-8, so its length is 2.
    /// </summary>
    public static TheoryData<object, string> Fields => new()
    {
        { (byte)0xAB, "AB" },
        { true, "01" },
        { -2, "FEFFFFFF" },
        { 258L, "0201000000000000" },
        { 1f, "0000803F" },
        { 1d, "000000000000F03F" },
        { new byte[] { 7 }, "01000000 07" },
        { "é", "02000000 C3A9" },
        { MessageType.BroadcastZip, "07000000" },
    };

    [Fact]
    public void Requests_are_laid_out_as_documented()
    {
        // The length 0x28 is 40: seven four-byte numbers, two bytes of data, two of token and
        // eight of time stamp.
        Assert.Equal(
            Hex("28000000 07000000 02000000 02010000 02000000 AABB 05000000 02000000 02000000 C3A9 0100000000000000"),
            _codec.EncodeRequest(new Request(7, 258, [0xAA, 0xBB]) { UserId = 5, ServerId = 2, Token = "é", TimeStamp = 1 }));
        Assert.Equal(Numbers(36, 7, 0, 0, 0, 0, 0, 0, 1, 0), _codec.EncodeRequest(new Ping(7) { TimeStamp = 1 }));
    }

    [Fact]
    public void A_request_without_data_or_token_is_refused()
    {
        Assert.Throws<ArgumentNullException>(() => _codec.EncodeRequest(new RequestZip(1, 1, null!)));
        Assert.Throws<ArgumentNullException>(() => _codec.EncodeRequest(new Ping { Token = null! }));
    }

    [Fact]
    public void Only_data_of_more_than_1024_bytes_is_zipped()
    {
        Assert.Equal(new byte[1024], new RequestZip(1, 1, new byte[1024]).Data);
        Assert.Equal(new byte[1025], GameCompress.DeCompress(new MemoryStream(new RequestZip(1, 1, new byte[1025]).Data)));
    }

    [Theory]
    [InlineData(MessageType.Pong, false, 7, 5, 0, "")]
    [InlineData(MessageType.Response, false, 7, 5, 258, "CC")]
    [InlineData(MessageType.ResponseZip, true, 7, 5, 258, "CC")]
    [InlineData(MessageType.ResponseZip, false, 7, 5, 258, "CC")]
    [InlineData(MessageType.Broadcast, false, 0, 1, 258, "CC")]
    [InlineData(MessageType.BroadcastZip, true, 0, 1, 258, "CC")]
    public void Each_type_keeps_its_own_fields(MessageType type, bool zipped, int messageId, int code, int commandId, string data)
    {
        // The frame holds id 7, code 5 and command 258 in each row, so the expected values show
        // what a type drops: a Pong loses command and data, a broadcast gets id 0 and code 1.
        var message = _codec.DecodeResponse(Frame((int)type, 7, 5, 258, zipped ? GameCompress.Compress([0xCC]) : [0xCC]))!;

        Assert.Equal(
            (type, messageId, code, commandId, data),
            (message.MessageType, message.MessageId, message.ErrorCode, message.CommandId, Convert.ToHexString(message.Data)));
    }

    [Fact]
    public void The_time_stamp_is_read_only_from_inside_the_frame()
    {
        // Length 28 takes in the last two numbers, which make 2 × 2^32 + 1. With 20 they lie
        // behind the frame, so the stamp stays 0.
        Assert.Equal(0x2_0000_0001, _codec.DecodeResponse(Numbers(28, 7, 3, 1, 0, 0, 1, 2))!.TimeStamp);
        Assert.Equal(0, _codec.DecodeResponse(Numbers(20, 7, 3, 1, 0, 0, 1, 2))!.TimeStamp);
    }

    [Theory]
    [InlineData(19, 3, 0, "Bad protocol")]
    [InlineData(65537, 3, 0, "Bad protocol")]
    [InlineData(-1, 3, 0, "Bad protocol")]
    [InlineData(20, 2, 0, "Bad message type: Request")]
    [InlineData(20, 9, 0, "Bad message type: 9")]
    [InlineData(20, 3, -1, "does not fit")]
    [InlineData(20, 3, 1, "does not fit")]
    [InlineData(20, 3, int.MaxValue, "does not fit")]
    [InlineData(27, 3, 0, "does not fit")]
    public void A_malformed_frame_throws(int length, int type, int dataLength, string message)
    {
        // The padding makes the short frames whole, so null is no valid answer. For 65537 just 88
        // bytes are there: the length is judged before the rest is awaited. Length 27 leaves 7
        // bytes after the 20 of fixed fields, too few for a time stamp.
        byte[] buffer = [.. Numbers(length, 7, type, 1, 0, dataLength), .. new byte[64]];
        Assert.Contains(message, Assert.Throws<InvalidDataException>(() => _codec.DecodeResponse(buffer)).Message);
    }

    [Fact]
    public void A_frame_decodes_once_it_is_whole_whatever_follows_it() =>
        Gen.Select(Gen.OneOf(0, 1, 100, 65_516), Gen.Double.Unit, Gen.Byte.Array).Sample((size, share, behind) =>
        {
            var frame = Response(7, Noise(size));
            Assert.Null(_codec.DecodeResponse(frame[..(int)(share * (frame.Length - 1))]));
            Assert.Equal(Noise(size), _codec.DecodeResponse([.. frame, .. behind])!.Data);
        });

    [Fact]
    public void A_damaged_frame_gives_a_message_or_nothing_or_the_one_exception()
    {
        var frames = Gen.OneOf(Response(7, Noise(30)), Frame(6, 7, data: GameCompress.Compress(Noise(30))), Noise(60));
        Gen.Select(frames, Gen.Select(Gen.Int[0, 999], Gen.Byte).Array[1, 4]).Sample((frame, damage) =>
        {
            // Samples share the base frames, so damage goes into a copy; done in place it would
            // carry over into later samples.
            var damaged = frame.ToArray();
            foreach (var (at, value) in damage)
                damaged[at % damaged.Length] = value;
            return Record.Exception(() => _codec.DecodeResponse(damaged)) is null or InvalidDataException;
        }, iter: 5000);
    }

    [Theory]
    [MemberData(nameof(Fields))]
    public void A_field_is_encoded_by_its_type(object value, string bytes) => Assert.Equal(Hex(bytes), GameCodec.GetBytes(value));

    [Fact]
    public void Write_ignores_the_encoding_that_GetBytes_heeds_and_other_types_are_refused()
    {
        var stream = new MemoryStream();
        GameCodec.Write(stream, "é", Encoding.Latin1);

        Assert.Equal(Hex("02000000 C3A9"), stream.ToArray());
        Assert.Equal(Hex("01000000 E9"), GameCodec.GetBytes("é", Encoding.Latin1));
        Assert.Equal(
            "Unsupported type of value. System.Int16 - 3",
            Assert.Throws<ArgumentException>(() => GameCodec.GetBytes((short)3)).Message);
    }
}
