/*
 * Checks the helpers below the transports: CircularBuffer, GameCodec, the writing of numbers and
 * hexadecimal text, the 32-bit clock and the parsing of addresses. The tests need no connection;
 * each calls one helper with values at its edges and compares the result, the exception or the
 * bytes allocated.
 */
using System.Net;
using Game.Core.Framework;
using static Game.Core.Tests.Wire;

namespace Game.Core.Tests;

public sealed class TransportUtilityTests : WorldTest
{
    [Fact]
    public void A_circular_buffer_moves_bytes_between_streams_in_order()
    {
        var (buffer, source, copy) = (new CircularBuffer(), new MemoryStream(Noise(20_000)), new MemoryStream());
        // One asynchronous write takes at most a chunk of 8,192 bytes, and the plain Write then
        // takes the remaining 11,808.
        Assert.Equal(8192, Await(buffer.WriteAsync(source)));
        buffer.Write(source);

        buffer.Read(copy, 10_000);
        // Reads to the end of the current chunk only: from 10,000 to 16,384, which leaves 3,616 of
        // the 20,000 bytes.
        Await(buffer.ReadAsync(copy));
        Assert.Equal((16_384, 3616), (copy.Length, buffer.Length));
        Assert.Equal(
            "bufferList length < count, 3616 3617", Assert.Throws<ArgumentException>(() => buffer.Read(copy, 3617)).Message);

        buffer.CopyTo(copy);
        Assert.Equal(source.ToArray(), copy.ToArray());
    }

    [Fact]
    public void A_circular_buffer_reuses_its_chunks()
    {
        // Three chunks' worth makes the buffer move from chunk to chunk, so used ones have to come
        // back into service.
        var (buffer, bytes) = (new CircularBuffer(), new byte[3 * CircularBuffer.ChunkSize]);

        Assert.Equal(0, BytesAllocatedBy(() =>
        {
            buffer.Write(bytes, 0, bytes.Length);
            buffer.ReadExactly(bytes);
        }));
    }

    [Fact]
    public void Encoding_allocates_only_the_frame()
    {
        var (codec, ping) = (new GameCodec(), new Ping());

        // A ping's frame is 40 bytes long. Measuring a real array of that length includes the
        // runtime's own overhead for it.
        Assert.Equal(BytesAllocatedBy(() => GC.KeepAlive(new byte[40])), BytesAllocatedBy(() => codec.EncodeRequest(ping)));
    }

    [Fact]
    public void Numbers_are_written_little_endian_as_far_as_they_fit()
    {
        var bytes = new byte[8];
        bytes.WriteTo(0, 0x0A0B0C0D);
        bytes.WriteTo(4, (short)-2);
        // Just two of the four bytes fit. The low ones, 04 and 03, are written before the
        // exception and stay in the array.
        Assert.Throws<IndexOutOfRangeException>(() => bytes.WriteTo(6, 0x01020304u));

        Assert.Equal(("0D0C0B0AFEFF0403", "0AFE"), (bytes.ToHex(), bytes.ToHex(3, 2)));
        // The format "x" does not pad, so 0D becomes "d".
        Assert.Equal("dcba", bytes[..4].ToHex("x"));
    }

    /// <summary>
    /// A tie goes to the even number, so 2.5 gives 2. One millisecond before the epoch wraps to the
    /// largest value, and 5 beyond 2^32 gives 5 again.
    /// </summary>
    [Theory]
    [InlineData(0.4, 0)]
    [InlineData(0.6, 1)]
    [InlineData(2.5, 2)]
    [InlineData(-1, uint.MaxValue)]
    [InlineData(4_294_967_296 + 5, 5)]
    public void The_clock_rounds_to_even_and_wraps(double milliseconds, uint expected) =>
        Assert.Equal(expected, DateTime.UnixEpoch.AddTicks((long)(milliseconds * 10_000)).ConvertTime());

    /// <summary>
    /// Splitting at the last colon lets an IPv6 address go without brackets: "::1:80" is host ::1
    /// and port 80.
    /// </summary>
    [Theory]
    [InlineData("10.1.2.3:80", "10.1.2.3:80")]
    [InlineData("localhost:80", "127.0.0.1:80")]
    [InlineData("::1:80", "[::1]:80")]
    public void An_address_is_split_at_its_last_colon(string address, string endpoint) =>
        Assert.Equal(IPEndPoint.Parse(endpoint), NetworkHelper.ToIPEndPoint(address));

    /// <summary>
    /// An IPv4 address mapped into IPv6 counts as usable and comes back in its IPv4 form. With no
    /// usable address the result is null.
    /// </summary>
    [Theory]
    [InlineData("::1 127.0.0.1", "127.0.0.1")]
    [InlineData("::ffff:10.1.2.3 127.0.0.1", "10.1.2.3")]
    [InlineData("::1 fe80::1", null)]
    public void A_name_gives_its_first_address_that_an_IPv4_socket_can_use(string addresses, string? chosen) => Assert.Equal(
        chosen is null ? null : IPAddress.Parse(chosen), NetworkHelper.FirstUsable(addresses.Split(' ').Select(IPAddress.Parse)));

    /// <summary>
    /// The port is missing, not a number, one above the maximum of 65,535, or negative.
    /// </summary>
    [Theory]
    [InlineData("localhost")]
    [InlineData("localhost:http")]
    [InlineData("localhost:65536")]
    [InlineData("localhost:-1")]
    public void An_address_without_a_valid_port_is_named_in_the_error(string address) =>
        Assert.Contains(address, Assert.Throws<FormatException>(() => NetworkHelper.ToIPEndPoint(address)).Message);
}
