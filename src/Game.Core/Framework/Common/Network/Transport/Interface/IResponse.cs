namespace Game.Core.Framework;

public interface IResponse : IMessage
{
    /// <summary>1 for success; anything else is the server's own code.</summary>
    int ErrorCode { get; }

    /// <summary>The data plus 32: the size of a frame that carries it with a time stamp.</summary>
    int Length { get; }

    /// <summary>Milliseconds from the request to this answer.</summary>
    long ResponeTime { get; set; }
}
