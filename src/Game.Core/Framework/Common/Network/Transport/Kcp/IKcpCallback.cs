using System.Buffers;

namespace Game.Core.Framework;

/// <summary>The owner of a <see cref="KcpCore"/>: it supplies the buffers and carries the datagrams.</summary>
public interface IKcpCallback
{
    /// <summary>Sends the start of the buffer as one datagram, and disposes the buffer.</summary>
    void Output(IMemoryOwner<byte> buffer, int avalidLength);

    /// <summary>At least that many bytes, or null to have the engine allocate them.</summary>
    IMemoryOwner<byte>? RentBuffer(int length);
}
