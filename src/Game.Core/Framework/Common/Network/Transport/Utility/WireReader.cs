using System.Runtime.CompilerServices;

namespace Game.Core.Framework;

/// <summary>Takes little-endian fields off the front of a span. Throws for one that does not lie inside it.</summary>
internal ref struct WireReader(ReadOnlySpan<byte> source)
{
    private ReadOnlySpan<byte> _rest = source;

    public readonly int Remaining => _rest.Length;

    public T Read<T>() where T : IBinaryInteger<T>, IMinMaxValue<T> =>
        T.ReadLittleEndian(ReadBytes(Unsafe.SizeOf<T>()), isUnsigned: T.IsZero(T.MinValue));

    public ReadOnlySpan<byte> ReadBytes(int count)
    {
        if (count < 0 || count > _rest.Length)
            throw new InvalidDataException(
                $"A field of {count} bytes does not fit the {_rest.Length} that are left of its frame.");

        var bytes = _rest[..count];
        _rest = _rest[count..];
        return bytes;
    }
}
