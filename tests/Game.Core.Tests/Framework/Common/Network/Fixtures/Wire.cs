namespace Game.Core.Tests;

/// <summary>Builds bytes as docs/wire-protocol.md lays them out, with none of the client's code.</summary>
internal static class Wire
{
    public const byte Syn = 1, Ack = 2, Fin = 3, Msg = 4;

    public static byte[] Hex(string text) => Convert.FromHexString(text.Replace(" ", ""));

    public static byte[] Numbers(params long[] numbers) => [.. numbers.SelectMany(number => BitConverter.GetBytes((int)number))];

    /// <summary>Bytes that do not compress, and are the same in every run.</summary>
    public static byte[] Noise(int length)
    {
        var bytes = new byte[length];
        new Random(length).NextBytes(bytes);
        return bytes;
    }

    public static byte[] Packet(byte[] body) => [.. Numbers(body.Length), .. body];

    /// <summary>A server's frame, without a time stamp.</summary>
    public static byte[] Frame(int type, int messageId = 0, int code = 1, int commandId = 0, byte[]? data = null) =>
        Packet([.. Numbers(messageId, type, code, commandId), .. Packet(data ?? [])]);

    public static byte[] Response(int messageId, params byte[] data) => Frame(3, messageId, data: data);

    public static byte[] Broadcast(int commandId, params byte[] data) => Frame(4, commandId: commandId, data: data);

    public static byte[] Datagram(byte type, params long[] ids) => [type, .. Numbers(ids)];
}
