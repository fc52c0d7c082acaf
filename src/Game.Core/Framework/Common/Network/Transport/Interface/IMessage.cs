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
