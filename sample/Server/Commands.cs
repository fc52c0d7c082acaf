namespace Game.Server;

/// <summary>What a command answers. Code 1 is success; with any other, the client's error callback gets the code.</summary>
public sealed record Reply(byte[] Data, int Code = 1);

/// <summary>The game's side of the server: what each command id does. Called from many threads at once.</summary>
public sealed class Commands(Lobby lobby)
{
    /// <summary>Answers with the request's data.</summary>
    public const int Echo = 1;

    /// <summary>Broadcasts the request's data to every client, the sender included.</summary>
    public const int Shout = 2;

    /// <summary>The error code for a command id that means nothing. The client's own codes are below 100.</summary>
    public const int UnknownCommand = 404;

    public Reply Run(RequestFrame request)
    {
        switch (request.CommandId)
        {
            case Echo:
                return new Reply(request.Data);
            case Shout:
                lobby.Broadcast(Shout, request.Data);
                return new Reply([]);
            default:
                return new Reply([], UnknownCommand);
        }
    }
}
