using System.Security.Cryptography;
using System.Text.Json;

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

    /// <summary>Draws a prize of the wheel and answers with its index, one byte.</summary>
    public const int Spin = 3;

    /// <summary>Broadcasts a chat message, a JSON object with a "text", to every client. A "key" in place of the text marks
    /// the guide's own messages, so a client may not send one.</summary>
    public const int Say = 4;

    /// <summary>Takes the number of heroes a client has loaded, four bytes, and answers with how many more it may load:
    /// four times as many as it has, so that a few pulls reach the whole roster.</summary>
    public const int Roster = 5;

    /// <summary>Broadcast only: the text key of a piece of news.</summary>
    public const int News = 6;

    /// <summary>The error code for a command id that means nothing. The client's own codes are below 100.</summary>
    public const int UnknownCommand = 404;

    /// <summary>The error code for a request whose data does not fit its command.</summary>
    public const int BadRequest = 400;

    public const int RosterSize = 10_000;
    public const int LongestMessage = 200;

    /// <summary>How often each prize of the wheel comes up, in the wheel's order.</summary>
    public static readonly int[] PrizeWeights = [.. Game.Main.WheelPrizes.All.Select(prize => prize.Weight)];

    public Reply Run(RequestFrame request)
    {
        switch (request.CommandId)
        {
            case Echo:
                return new Reply(request.Data);
            case Shout:
                lobby.Broadcast(Shout, request.Data);
                return new Reply([]);
            case Spin:
                return new Reply([(byte)Draw(RandomNumberGenerator.GetInt32(PrizeWeights.Sum()))]);
            case Say:
                if (!IsMessage(request.Data))
                    return new Reply([], BadRequest);
                lobby.Broadcast(Say, request.Data);
                return new Reply([]);
            case Roster:
                var loaded = request.Data.Length == 4 ? BitConverter.ToInt32(request.Data) : -1;
                return loaded is >= 0 and <= RosterSize
                    ? new Reply(BitConverter.GetBytes(Math.Min(Math.Max(loaded, 1) * 4, RosterSize - loaded)))
                    : new Reply([], BadRequest);
            default:
                return new Reply([], UnknownCommand);
        }
    }

    /// <summary>The prize that a number below the sum of the weights falls on.</summary>
    public static int Draw(int number)
    {
        for (var prize = 0; prize < PrizeWeights.Length; prize++)
        {
            number -= PrizeWeights[prize];
            if (number < 0)
                return prize;
        }

        throw new ArgumentOutOfRangeException(nameof(number), "The number lies beyond the weights.");
    }

    private static bool IsMessage(byte[] data)
    {
        try
        {
            using var message = JsonDocument.Parse(data);
            return message.RootElement.ValueKind == JsonValueKind.Object
                && message.RootElement.TryGetProperty("text", out var text)
                && text.GetString() is { Length: > 0 and <= LongestMessage }
                && !message.RootElement.TryGetProperty("key", out _);
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
