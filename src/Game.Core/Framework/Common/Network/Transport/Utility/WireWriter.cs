using System.Text;

namespace Game.Core.Framework;

/// <summary>Fills a span with little-endian fields, one after another.</summary>
internal ref struct WireWriter(Span<byte> destination)
{
    private Span<byte> _rest = destination;

    // Not WriteLittleEndian, which is a default interface method and so boxes the value.
    public void Write<T>(T value) where T : IBinaryInteger<T> => _rest = value.TryWriteLittleEndian(_rest, out var size)
        ? _rest[size..]
        : throw new InvalidOperationException("The field does not fit.");

    public void WriteBytes(scoped ReadOnlySpan<byte> bytes)
    {
        bytes.CopyTo(_rest);
        _rest = _rest[bytes.Length..];
    }

    public void WriteWithLength(scoped ReadOnlySpan<byte> bytes)
    {
        Write(bytes.Length);
        WriteBytes(bytes);
    }

    public void WriteWithLength(string text)
    {
        var length = Encoding.UTF8.GetBytes(text, _rest[sizeof(int)..]);
        Write(length);
        _rest = _rest[length..];
    }
}
