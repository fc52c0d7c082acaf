using System.Globalization;
using System.Text;

namespace Game.Core.Framework;

/// <summary>Numbers are written little-endian. Writing past an array's end throws, after the bytes that fit.</summary>
public static class ByteHelper
{
    public static void WriteTo(this byte[] bytes, int offset, byte value) => bytes[offset] = value;

    public static void WriteTo(this byte[] bytes, int offset, short value) => bytes.WriteTo(offset, (ushort)value);

    public static void WriteTo(this byte[] bytes, int offset, ushort value) =>
        bytes.WriteTo(offset, [(byte)value, (byte)(value >> 8)]);

    public static void WriteTo(this byte[] bytes, int offset, int value) => bytes.WriteTo(offset, (uint)value);

    public static void WriteTo(this byte[] bytes, int offset, uint value) =>
        bytes.WriteTo(offset, [(byte)value, (byte)(value >> 8), (byte)(value >> 16), (byte)(value >> 24)]);

    public static void WriteTo(this byte[] bytes, int offset, ReadOnlySpan<byte> values)
    {
        foreach (var value in values)
            bytes[offset++] = value;
    }

    public static string ToHex(this byte value) => Convert.ToHexString([value]);

    public static string ToHex(this byte[] bytes) => Convert.ToHexString(bytes);

    public static string ToHex(this byte[] bytes, int offset, int count) => Convert.ToHexString(bytes, offset, count);

    public static string ToHex(this byte[] bytes, string format) =>
        string.Concat(bytes.Select(value => value.ToString(format, CultureInfo.InvariantCulture)));

    public static string ToStr(this byte[] bytes) => Encoding.Default.GetString(bytes);

    public static string ToStr(this byte[] bytes, int index, int count) => Encoding.Default.GetString(bytes, index, count);

    public static string Utf8ToStr(this byte[] bytes) => Encoding.UTF8.GetString(bytes);

    public static string Utf8ToStr(this byte[] bytes, int index, int count) => Encoding.UTF8.GetString(bytes, index, count);
}
