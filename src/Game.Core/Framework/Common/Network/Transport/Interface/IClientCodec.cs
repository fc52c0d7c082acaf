namespace Game.Core.Framework;

public interface IClientCodec
{
    /// <summary>The whole frame, its leading length included.</summary>
    byte[] EncodeRequest(IRequest request);

    /// <summary>
    /// Copies out the frame at the start of the buffer. Null for an incomplete frame; throws for a malformed one.
    /// </summary>
    IResponse? DecodeResponse(byte[] buffer);
}
