namespace Game.Main;

/// <summary>The command ids that the game server answers, and those that it broadcasts.</summary>
public static class Command
{
    /// <summary>Broadcast: the text key of a piece of news for the lobby's marquee.</summary>
    public const int News = 6;

    /// <summary>Answers with the index of the prize that the server has drawn, as one byte.</summary>
    public const int Spin = 3;

    /// <summary>Takes a chat message as JSON, and broadcasts it to everyone under the same id.</summary>
    public const int Say = 4;

    /// <summary>Takes the number of heroes loaded so far, and answers with how many more there are to load.</summary>
    public const int Roster = 5;
}
