using System.Buffers;

namespace Game.Core.Framework;

/// <summary>One fragment of a message, in pooled memory, with what its sender must remember until it is acknowledged.</summary>
internal sealed class KcpSegment
{
    private readonly byte[] _storage;

    public KcpSegment(ReadOnlySpan<byte> data, byte frg)
    {
        (len, this.frg) = (data.Length, frg);
        _storage = ArrayPool<byte>.Shared.Rent(len);
        data.CopyTo(_storage);
    }

    /// <summary>How many fragments of the same message follow.</summary>
    public byte frg { get; }

    public int len { get; }

    public ReadOnlySpan<byte> data => _storage.AsSpan(0, len);

    public uint sn { get; set; }

    /// <summary>When it is sent again unless acknowledged.</summary>
    public uint resendts { get; set; }

    /// <summary>Its own time-out, which grows with each expiry.</summary>
    public uint rto { get; set; }

    /// <summary>How often a later segment was acknowledged instead.</summary>
    public uint fastack { get; set; }

    /// <summary>How often it has been sent.</summary>
    public uint xmit { get; set; }

    public void Free() => ArrayPool<byte>.Shared.Return(_storage);
}
