using System.Buffers;
using System.Buffers.Binary;

namespace Game.Core.Framework;

public enum ParserState
{
    PacketSize = 0,
    PacketBody = 1,
}

/// <summary>Cuts a byte stream into packets: a little-endian length of 2 or 4 bytes, then a body of that length.</summary>
public sealed class PacketParser(int packetSizeLength, CircularBuffer buffer)
{
    private readonly byte[] _lengthCache = new byte[packetSizeLength];
    private ParserState _state;
    private int _packetSize;
    private byte[]? _packet;

    /// <summary>True when a packet is ready. A length out of range throws, and the next call goes on behind it.</summary>
    public bool Parse()
    {
        if (_packet is not null)
            return true;

        if (_state == ParserState.PacketSize)
        {
            if (buffer.Length < packetSizeLength)
                return false;

            _packetSize = ReadPacketSize();
            _state = ParserState.PacketBody;
        }

        if (buffer.Length < _packetSize)
            return false;

        _packet = ArrayPool<byte>.Shared.Rent(packetSizeLength + _packetSize);
        _lengthCache.CopyTo(_packet, 0);
        buffer.ReadExactly(_packet, packetSizeLength, _packetSize);
        _state = ParserState.PacketSize;
        return true;
    }

    /// <summary>Takes the ready packet: length and body, at the start of an array to be returned to the shared pool.</summary>
    public byte[] GetPacket()
    {
        var packet = _packet ?? throw new InvalidOperationException("No packet is ready.");
        _packet = null;
        return packet;
    }

    private int ReadPacketSize()
    {
        buffer.ReadExactly(_lengthCache, 0, packetSizeLength);
        var size = packetSizeLength switch
        {
            TPacket.PacketSizeLength4 => BinaryPrimitives.ReadInt32LittleEndian(_lengthCache),
            TPacket.PacketSizeLength2 => BinaryPrimitives.ReadUInt16LittleEndian(_lengthCache),
            _ => throw new InvalidOperationException("packet size byte count must be 2 or 4!"),
        };
        return size is >= TPacket.MinPacketSize and <= TPacket.MaxPacketSize
            ? size
            : throw new InvalidDataException($"recv packet size error: {size}");
    }
}
