using System.Text;

namespace Game.Core.Framework;

/// <summary>Writes request frames and reads response frames, as docs/wire-protocol.md lays them out. Keeps no state.</summary>
public sealed class GameCodec : IClientCodec
{
    /// <summary>The largest length that a response frame may state.</summary>
    public const int MaxLength = 65536;

    /// <summary>The most that a zipped frame's data may unzip to: 64 frames' worth, more than real data packs into one.</summary>
    public const int MaxUnzippedLength = 4 << 20;

    // What a frame's length counts besides its data, its token and a response's optional time stamp.
    private const int RequestFieldsLength = 36;
    private const int ResponseFieldsLength = 20;

    public byte[] EncodeRequest(IRequest request)
    {
        var frame = new byte[FrameLength(request)];
        EncodeRequest(request, frame);
        return frame;
    }

    /// <summary>The bytes of the request's frame, its leading length included.</summary>
    internal static int FrameLength(IRequest request)
    {
        var (data, token) = (request.Data, request.Token);
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(token);
        return sizeof(int) + RequestFieldsLength + data.Length + Encoding.UTF8.GetByteCount(token);
    }

    /// <summary>Writes the frame at the start of the destination, which must hold <see cref="FrameLength"/> bytes.</summary>
    internal static void EncodeRequest(IRequest request, Span<byte> destination)
    {
        var writer = new WireWriter(destination);
        writer.Write(FrameLength(request) - sizeof(int));
        writer.Write(request.MessageId);
        writer.Write((int)request.MessageType);
        writer.Write(request.CommandId);
        writer.WriteWithLength(request.Data);
        writer.Write(request.UserId);
        writer.Write(request.ServerId);
        writer.WriteWithLength(request.Token);
        writer.Write(request.TimeStamp);
    }

    public IResponse? DecodeResponse(byte[] buffer)
    {
        if (buffer.Length < sizeof(int))
            return null;

        var reader = new WireReader(buffer);
        var length = reader.Read<int>();
        if (length is < ResponseFieldsLength or > MaxLength)
            throw new InvalidDataException("Bad protocol");

        return reader.Remaining < length ? null : ReadResponse(new WireReader(reader.ReadBytes(length)));
    }

    /// <summary>The bytes behind their count, an int32.</summary>
    public static byte[] GetBytesWithLength(byte[] org) => [.. LittleEndian(org.Length), .. org];

    /// <summary>The encoded text (UTF-8 by default) behind its byte count.</summary>
    public static byte[] GetStringBytes(string value, Encoding? coding = null) =>
        GetBytesWithLength((coding ?? Encoding.UTF8).GetBytes(value));

    /// <summary>One field as frames carry it. Throws for a type that has no encoding.</summary>
    public static byte[] GetBytes(object value, Encoding? coding = null) => value switch
    {
        null => throw new ArgumentNullException(nameof(value)),
        byte number => [number],
        bool flag => [flag ? (byte)1 : (byte)0],
        int number => LittleEndian(number),
        long number => LittleEndian(number),
        float number => LittleEndian(BitConverter.SingleToInt32Bits(number)),
        double number => LittleEndian(BitConverter.DoubleToInt64Bits(number)),
        byte[] bytes => GetBytesWithLength(bytes),
        string text => GetStringBytes(text, coding),
        Enum member => LittleEndian(((IConvertible)member).ToInt32(null)),
        _ => throw new ArgumentException($"Unsupported type of value. {value.GetType()} - {value}"),
    };

    /// <summary>Appends one field. Text is always UTF-8, as servers expect, whatever <paramref name="coding"/> says.</summary>
    public static void Write(Stream stream, object value, Encoding? coding = null) => stream.Write(GetBytes(value));

    private static BaseResponse ReadResponse(WireReader reader)
    {
        var messageId = reader.Read<int>();
        var type = (MessageType)reader.Read<int>();
        var errorCode = reader.Read<int>();
        var commandId = reader.Read<int>();
        var data = reader.ReadBytes(reader.Read<int>()).ToArray();
        var timeStamp = reader.Remaining > 0 ? reader.Read<long>() : 0;

        BaseResponse response = type switch
        {
            MessageType.Pong => new Pong(messageId, errorCode),
            MessageType.Response => new Response(messageId, commandId, errorCode, data),
            MessageType.ResponseZip => new ResponseZip(messageId, commandId, errorCode, data),
            MessageType.Broadcast => new Broadcast(commandId, data),
            MessageType.BroadcastZip => new BroadcastZip(commandId, data),
            _ => throw new InvalidDataException($"Bad message type: {type}"),
        };
        response.TimeStamp = timeStamp;
        return response;
    }

    private static byte[] LittleEndian<T>(T value) where T : IBinaryInteger<T>
    {
        var bytes = new byte[value.GetByteCount()];
        value.WriteLittleEndian(bytes);
        return bytes;
    }
}
