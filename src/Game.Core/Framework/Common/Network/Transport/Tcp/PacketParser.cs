using System.Buffers;
using System.Buffers.Binary;

namespace Game.Core.Framework;

/// <summary>Cuts a byte stream into packets: a little-endian length of 2 or 4 bytes, then a body of that length.</summary>
public sealed class PacketParser(int packetSizeLength, CircularBuffer buffer)
{
    private readonly byte[] lengthCache = new byte[packetSizeLength];
    private ParserState state;
    private int packetSize;
    private byte[]? packet;

    // A packet is ready and has not been taken.
    private bool isOK => packet is not null;

    /// <summary>True when a packet is ready. A length out of range throws, and the next call goes on behind it.</summary>
    public bool Parse()
    {
        if (isOK)
            return true;

        if (state == ParserState.PacketSize)
        {
            if (buffer.Length < packetSizeLength)
                return false;

            packetSize = ReadPacketSize();
            state = ParserState.PacketBody;
        }

        if (buffer.Length < packetSize)
            return false;

        packet = ArrayPool<byte>.Shared.Rent(packetSizeLength + packetSize);
        lengthCache.CopyTo(packet, 0);
        buffer.ReadExactly(packet, packetSizeLength, packetSize);
        state = ParserState.PacketSize;
        return true;
    }

    /// <summary>Takes the ready packet: length and body, at the start of an array to be returned to the shared pool.</summary>
    public byte[] GetPacket()
    {
        var ready = packet ?? throw new InvalidOperationException("No packet is ready.");
        packet = null;
        return ready;
    }

    private int ReadPacketSize()
    {
        buffer.ReadExactly(lengthCache, 0, packetSizeLength);
        var size = packetSizeLength switch
        {
            TPacket.PacketSizeLength4 => BinaryPrimitives.ReadInt32LittleEndian(lengthCache),
            TPacket.PacketSizeLength2 => BinaryPrimitives.ReadUInt16LittleEndian(lengthCache),
            _ => throw new InvalidOperationException("packet size byte count must be 2 or 4!"),
        };
        return size is >= TPacket.MinPacketSize and <= TPacket.MaxPacketSize
            ? size
            : throw new InvalidDataException($"recv packet size error: {size}");
    }
}
