namespace Game.Core.Framework;

public interface IMessage
{
    /// <summary>Pairs a request with its answer. Requests count from 1; 0 marks a broadcast.</summary>
    int MessageId { get; set; }

    MessageType MessageType { get; }

    int CommandId { get; }

    byte[] Data { get; }

    /// <summary>Unix time in milliseconds; 0 for a response that carried none.</summary>
    long TimeStamp { get; set; }
}

public interface IRequest : IMessage
{
    int UserId { get; set; }

    int ServerId { get; set; }

    string Token { get; set; }

    /// <summary>A nominal size: the data plus 28. The encoded frame is longer.</summary>
    int Length { get; }
}

public interface IResponse : IMessage
{
    /// <summary>1 for success; anything else is the server's own code.</summary>
    int ErrorCode { get; }

    /// <summary>The data plus 32: the size of a frame that carries it with a time stamp.</summary>
    int Length { get; }

    /// <summary>Milliseconds from the request to this answer.</summary>
    long ResponeTime { get; set; }
}
