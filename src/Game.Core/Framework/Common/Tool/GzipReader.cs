/*
 * Decompresses gzip as a state machine that the caller's reads drive: Read loops on _phase until
 * the buffer is full or the data ends. ReadHeader opens a member, ReadBlockHeader picks how the
 * next block is read, and stored bytes and decoded ones alike go through Emit, which keeps window,
 * checksum and length in step. After the last block ReadTrailer compares these with the stored
 * values, and AtEnd decides between another member and the end. Compressed input is taken through
 * Bits, lowest bit first. A read may stop after any byte, so unfinished work lives in fields, not
 * in locals.
 */
namespace Game.Core.Framework;

/// <summary>
/// Reads what the gzip members of a stream hold. A member that is cut short, does not match its CRC-32 or length, or is
/// followed by anything but another member throws <see cref="InvalidDataException"/>.
/// </summary>
/// <remarks>
/// The checks are made here, not left to the platform's decoder, which accepts a cut member unless the host is configured
/// otherwise. It holds 32 KB of history and a buffer of input whatever the data, and disposing it closes the source.
/// </remarks>
internal sealed class GzipReader(Stream source) : Stream
{
    /// <summary>
    /// A power of two, so that masking with WindowSize - 1 wraps a position: byte 32768 goes to
    /// slot 0. It also equals the longest distance the tables can give, 24577 + 8191.
    /// </summary>
    private const int WindowSize = 1 << 15;
    private const int EndOfBlock = 256;

    private static readonly uint[] CrcTable = MakeCrcTable();
    /// <summary>
    /// Indexed by symbol - 257, together with LengthExtra. Symbol 266 is index 9: base 13 and one
    /// extra bit, so a length of 13 or 14.
    /// </summary>
    private static readonly ushort[] LengthBase =
        [3, 4, 5, 6, 7, 8, 9, 10, 11, 13, 15, 17, 19, 23, 27, 31, 35, 43, 51, 59, 67, 83, 99, 115, 131, 163, 195, 227, 258];
    private static readonly byte[] LengthExtra =
        [0, 0, 0, 0, 0, 0, 0, 0, 1, 1, 1, 1, 2, 2, 2, 2, 3, 3, 3, 3, 4, 4, 4, 4, 5, 5, 5, 5, 0];
    private static readonly ushort[] DistanceBase =
    [
        1, 2, 3, 4, 5, 7, 9, 13, 17, 25, 33, 49, 65, 97, 129, 193, 257, 385, 513, 769, 1025, 1537, 2049, 3073, 4097, 6145, 8193,
        12289, 16385, 24577,
    ];
    private static readonly byte[] DistanceExtra =
        [0, 0, 0, 0, 1, 1, 2, 2, 3, 3, 4, 4, 5, 5, 6, 6, 7, 7, 8, 8, 9, 9, 10, 10, 11, 11, 12, 12, 13, 13];

    // The order in which a dynamic block gives the lengths of its code-length code.
    private static readonly byte[] CodeLengthOrder = [16, 17, 18, 0, 8, 7, 9, 6, 10, 5, 11, 4, 12, 3, 13, 2, 14, 1, 15];

    /// <summary>
    /// The 288 lengths include symbols 286 and 287, which stand for no length. They are needed to
    /// give the other codes their right values, and Decode refuses them when they turn up.
    /// </summary>
    private static readonly Huffman FixedLiterals = new([
        .. Enumerable.Repeat((byte)8, 144), .. Enumerable.Repeat((byte)9, 112),
        .. Enumerable.Repeat((byte)7, 24), .. Enumerable.Repeat((byte)8, 8)]);
    /// <summary>
    /// Thirty 5-bit codes leave two of the 32 patterns unassigned; Huffman.Decode throws on those.
    /// </summary>
    private static readonly Huffman FixedDistances = new([.. Enumerable.Repeat((byte)5, 30)]);

    private readonly byte[] _input = new byte[4096];
    private readonly byte[] _window = new byte[WindowSize];
    private int _inputStart, _inputEnd;
    /// <summary>
    /// Bits taken from the input but not used yet, the next one lowest. Bits fetches a byte only
    /// when it runs short, so fewer than 8 are left after each call.
    /// </summary>
    private ulong _bits;
    private int _bitCount;

    private Phase _phase = Phase.Header;
    private bool _lastBlock;
    private Huffman _literals = FixedLiterals, _distances = FixedDistances;
    /// <summary>
    /// What is left of a stored block or of a match when the caller's buffer fills up; the next
    /// Read goes on from here.
    /// </summary>
    private int _storedLeft, _copyLeft, _copyDistance;
    /// <summary>
    /// Bytes given out for this member. It is also the write position in the window and the limit
    /// for distances, so its reset in ReadHeader keeps a match from reaching into the member
    /// before.
    /// </summary>
    private long _memberLength;
    private int _members;
    /// <summary>
    /// The running CRC-32 before its final inversion: it starts as all ones, and ReadTrailer
    /// compares its complement.
    /// </summary>
    private uint _crc;

    private enum Phase
    {
        Header,
        BlockHeader,
        Stored,
        Coded,
        End,
    }

    public override bool CanRead => true;

    public override bool CanSeek => false;

    public override bool CanWrite => false;

    public override long Length => throw new NotSupportedException();

    public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    /// <summary>
    /// Fills the whole buffer unless the data ends, calling the source as often as that takes. A
    /// buffer filled by a member's last byte ends the loop before the trailer is read, so a caller
    /// must read on until it gets 0 to have the last checks made.
    /// </summary>
    public override int Read(Span<byte> buffer)
    {
        var written = 0;
        while (written < buffer.Length)
        {
            switch (_phase)
            {
                case Phase.Header:
                    ReadHeader();
                    break;
                // A finished block returns to this phase, and _lastBlock still describes that
                // block. This case must therefore stand before the plain one, which would take the
                // trailer for a block header.
                case Phase.BlockHeader when _lastBlock:
                    ReadTrailer();
                    _phase = AtEnd() ? Phase.End : Phase.Header;
                    break;
                case Phase.BlockHeader:
                    ReadBlockHeader();
                    break;
                case Phase.Stored:
                    // A stored block of length 0 skips the loop and goes straight on to the next
                    // block header.
                    for (; _storedLeft > 0 && written < buffer.Length; _storedLeft--)
                        Emit(buffer, ref written, (byte)Bits(8));
                    _phase = _storedLeft == 0 ? Phase.BlockHeader : Phase.Stored;
                    break;
                case Phase.Coded:
                    Decode(buffer, ref written);
                    break;
                default:
                    return written;
            }
        }

        return written;
    }

    public override void Flush()
    {
    }

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    protected override void Dispose(bool disposing)
    {
        if (disposing)
            source.Dispose();
        base.Dispose(disposing);
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        // Entry n is what eight single-bit steps make of the byte n, so Emit and HeaderByte can
        // take a whole byte per lookup. The constant is the CRC-32 polynomial with its bits
        // reversed, which suits shifting to the right.
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            table[n] = c;
        }

        return table;
    }

    private static InvalidDataException Invalid(string reason) => new($"The gzip data is invalid: {reason}.");

    private void Decode(Span<byte> buffer, ref int written)
    {
        while (written < buffer.Length)
        {
            // A pending match goes first, since it may be left over from an earlier Read. It is
            // copied byte by byte because it may overlap its own output: distance 1 and length 5
            // after an "a" give five more, each read from the slot that the Emit before it has
            // just filled.
            if (_copyLeft > 0)
            {
                _copyLeft--;
                Emit(buffer, ref written, _window[(int)((_memberLength - _copyDistance) & (WindowSize - 1))]);
                continue;
            }

            var symbol = _literals.Decode(this);
            if (symbol < EndOfBlock)
            {
                Emit(buffer, ref written, (byte)symbol);
                continue;
            }

            if (symbol == EndOfBlock)
            {
                _phase = Phase.BlockHeader;
                return;
            }

            // Symbol 257 becomes index 0. The fixed code can also give 286 and 287, which become
            // 29 and 30 and fall outside the table.
            symbol -= EndOfBlock + 1;
            if (symbol >= LengthBase.Length)
                throw Invalid("a length code is out of range");
            // The stream's order is length code, its extra bits, distance code, its extra bits;
            // reading them in another order would lose the place in the input.
            _copyLeft = LengthBase[symbol] + Bits(LengthExtra[symbol]);
            var distance = _distances.Decode(this);
            if (distance >= DistanceBase.Length)
                throw Invalid("a distance code is out of range");
            // Distance code 10, for example, has base 33 and 4 extra bits, which covers 33 to 48.
            _copyDistance = DistanceBase[distance] + Bits(DistanceExtra[distance]);
            if (_copyDistance > _memberLength)
                throw Invalid("a distance reaches back before the member's start");
        }
    }

    /// <summary>
    /// Callers make sure that the buffer has room. The window, the length and the checksum must
    /// change together for each byte, or later matches and the trailer check go wrong.
    /// </summary>
    private void Emit(Span<byte> buffer, ref int written, byte value)
    {
        _window[(int)(_memberLength++ & (WindowSize - 1))] = value;
        _crc = CrcTable[(byte)(_crc ^ value)] ^ (_crc >> 8);
        buffer[written++] = value;
    }

    private void ReadHeader()
    {
        // The header has a checksum of its own, apart from _crc. An empty source fails at the
        // first byte here, as data cut short.
        var crc = uint.MaxValue;
        if (HeaderByte(ref crc) != 0x1F || HeaderByte(ref crc) != 0x8B)
            throw Invalid(_members == 0 ? "it does not begin with 1F 8B" : "something other than a member follows the last one");
        if (HeaderByte(ref crc) != 8)
            throw Invalid("a member is not compressed with deflate");

        var flags = HeaderByte(ref crc);
        if ((flags & 0xE0) != 0)
            throw Invalid("a member's header sets reserved flags");

        // The modification time, the extra flags and the operating system.
        for (var i = 0; i < 6; i++)
            HeaderByte(ref crc);
        if ((flags & 0x04) != 0)
        {
            // Low byte first, and C# evaluates the left operand first: bytes 05 01 give 261.
            var extraLength = HeaderByte(ref crc) | (HeaderByte(ref crc) << 8);
            for (var i = 0; i < extraLength; i++)
                HeaderByte(ref crc);
        }

        // The file name and the comment end with a zero.
        for (var flag = 0x08; flag <= 0x10; flag <<= 1)
        {
            while ((flags & flag) != 0 && HeaderByte(ref crc) != 0)
            {
            }
        }

        // Read with Bits, not HeaderByte, because the checksum does not cover itself. Only the low
        // 16 bits of the CRC-32 are stored.
        if ((flags & 0x02) != 0 && (ushort)Bits(16) != (ushort)~crc)
            throw Invalid("a member's header does not match its CRC-16");

        (_phase, _lastBlock, _memberLength, _crc) = (Phase.BlockHeader, false, 0, uint.MaxValue);
        _members++;
    }

    private int HeaderByte(ref uint crc)
    {
        var value = Bits(8);
        crc = CrcTable[(byte)(crc ^ value)] ^ (crc >> 8);
        return value;
    }

    private void ReadBlockHeader()
    {
        _lastBlock = Bits(1) == 1;
        switch (Bits(2))
        {
            case 0:
                // The rest of the current byte is padding. The length that follows comes with its
                // complement: 0005 goes with FFFA.
                AlignToByte();
                var length = Bits(16);
                if ((length ^ 0xFFFF) != Bits(16))
                    throw Invalid("a stored block's length does not match its complement");
                (_storedLeft, _phase) = (length, Phase.Stored);
                break;
            case 1:
                (_literals, _distances, _phase) = (FixedLiterals, FixedDistances, Phase.Coded);
                break;
            case 2:
                ReadCodes();
                _phase = Phase.Coded;
                break;
            default:
                throw Invalid("a block has the reserved type 3");
        }
    }

    private void ReadCodes()
    {
        // The tuple reads its fields from left to right, as the stream has them. They can reach
        // 288 and 32, more than the 286 and 30 symbols that have a meaning.
        var (literalCount, distanceCount, codeLengthCount) = (Bits(5) + 257, Bits(5) + 1, Bits(4) + 4);
        if (literalCount > 286 || distanceCount > 30)
            throw Invalid("a block has too many length or distance codes");

        // Lengths that the block does not give stay 0, which marks a symbol as unused.
        var codeLengthLengths = new byte[CodeLengthOrder.Length];
        for (var i = 0; i < codeLengthCount; i++)
            codeLengthLengths[CodeLengthOrder[i]] = (byte)Bits(3);
        var codeLengths = new Huffman(codeLengthLengths);

        // Both codes' lengths are read as one run, because a repeat may begin among the literals
        // and end among the distances.
        var lengths = new byte[literalCount + distanceCount];
        for (var i = 0; i < lengths.Length;)
        {
            var symbol = codeLengths.Decode(this);
            if (symbol < 16)
            {
                lengths[i++] = (byte)symbol;
                continue;
            }

            if (symbol == 16 && i == 0)
                throw Invalid("a block repeats a code length before it has given one");
            // Symbol 16 repeats the length before it 3 to 6 times; 17 and 18 give 3 to 10 and 11
            // to 138 zeros.
            var (value, repeat) = symbol switch
            {
                16 => (lengths[i - 1], 3 + Bits(2)),
                17 => ((byte)0, 3 + Bits(3)),
                _ => ((byte)0, 11 + Bits(7)),
            };
            if (i + repeat > lengths.Length)
                throw Invalid("a block gives more code lengths than it has codes");
            lengths.AsSpan(i, repeat).Fill(value);
            i += repeat;
        }

        // At least 257 literal lengths are read, so this index exists. Without a code for symbol
        // 256 the block could not end.
        if (lengths[EndOfBlock] == 0)
            throw Invalid("a block has no code for its end");
        (_literals, _distances) = (new Huffman(lengths.AsSpan(0, literalCount)), new Huffman(lengths.AsSpan(literalCount)));
    }

    private void ReadTrailer()
    {
        // Both numbers start on a byte boundary and come low half first. The stored length is
        // modulo 2^32, hence the cast of _memberLength.
        AlignToByte();
        var crc = (uint)Bits(16) | ((uint)Bits(16) << 16);
        var length = (uint)Bits(16) | ((uint)Bits(16) << 16);
        if (crc != ~_crc)
            throw Invalid("a member does not match its CRC-32");
        if (length != (uint)_memberLength)
            throw Invalid($"a member holds {_memberLength} bytes, but its trailer says {length} modulo 2^32");
    }

    /// <summary>Whether the source has ended. Anything after a member must be another one.</summary>
    private bool AtEnd()
    {
        // The input is refilled only when nothing is left of it, so no byte is lost.
        if (_bitCount > 0 || _inputStart < _inputEnd)
            return false;

        (_inputStart, _inputEnd) = (0, source.Read(_input));
        return _inputEnd == 0;
    }

    private void AlignToByte()
    {
        var skipped = _bitCount & 7;
        (_bits, _bitCount) = (_bits >> skipped, _bitCount - skipped);
    }

    /// <summary>The next <paramref name="count"/> bits, the first in the lowest place. At most 16.</summary>
    private int Bits(int count)
    {
        // A count of 0 reads nothing and gives 0, which codes without extra bits rely on.
        while (_bitCount < count)
        {
            if (_inputStart == _inputEnd)
            {
                (_inputStart, _inputEnd) = (0, source.Read(_input));
                if (_inputEnd == 0)
                    throw new InvalidDataException("The gzip data is cut short: it ends inside a member.");
            }

            _bits |= (ulong)_input[_inputStart++] << _bitCount;
            _bitCount += 8;
        }

        var value = (int)(_bits & ((1u << count) - 1));
        (_bits, _bitCount) = (_bits >> count, _bitCount - count);
        return value;
    }

    /// <summary>A canonical prefix code, decoded a bit at a time from the shortest codes up.</summary>
    private sealed class Huffman
    {
        private const int LongestCode = 15;

        private readonly short[] _counts = new short[LongestCode + 1];
        private readonly short[] _symbols;

        /// <summary>
        /// Takes one length from 0 to 15 per symbol, 0 for an unused one. Lengths that leave codes
        /// unassigned are accepted, and Decode throws only if such a code is met.
        /// </summary>
        public Huffman(ReadOnlySpan<byte> lengths)
        {
            _symbols = new short[lengths.Length];
            foreach (var length in lengths)
                _counts[length]++;
            _counts[0] = 0;

            // Each length doubles the codes that are left; a code that takes more than are left cannot be decoded.
            var left = 1;
            Span<short> offsets = stackalloc short[LongestCode + 2];
            for (var length = 1; length <= LongestCode; length++)
            {
                left = (left << 1) - _counts[length];
                if (left < 0)
                    throw Invalid("a block's code lengths describe no prefix code");
                offsets[length + 1] = (short)(offsets[length] + _counts[length]);
            }

            // Sorts the symbols by length, then by value. Lengths 2, 1, 0, 2 give the order 1, 0,
            // 3, with the codes 0, 10 and 11.
            for (var symbol = 0; symbol < lengths.Length; symbol++)
            {
                if (lengths[symbol] != 0)
                    _symbols[offsets[lengths[symbol]]++] = (short)symbol;
            }
        }

        public int Decode(GzipReader reader)
        {
            // Here first is the lowest code of the current length and index its place in _symbols.
            // With the lengths 2, 1, 0, 2 and the bits 11, the first bit is no 1-bit code; then
            // code is 3, first 2 and index 1, which gives _symbols[2], symbol 3.
            var (code, first, index) = (0, 0, 0);
            for (var length = 1; length <= LongestCode; length++)
            {
                code |= reader.Bits(1);
                var count = _counts[length];
                if (code - first < count)
                    return _symbols[index + code - first];
                (index, first, code) = (index + count, (first + count) << 1, code << 1);
            }

            throw Invalid("a code is not in the block's table");
        }
    }
}
