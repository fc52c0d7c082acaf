namespace Game.Core.Framework;

public interface IRequest : IMessage
{
    int UserId { get; set; }

    int ServerId { get; set; }

    string Token { get; set; }

    /// <summary>A nominal size: the data plus 28. The encoded frame is longer.</summary>
    int Length { get; }
}
