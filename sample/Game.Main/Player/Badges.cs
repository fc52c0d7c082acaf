namespace Game.Main;

/// <summary>The red dots of the navigation bar, and what each one counts.</summary>
public static class Badges
{
    public const string Lobby = "lobby";
    public const string Heroes = "heroes";
    public const string Wheel = "wheel";
    public const string Chat = "chat";

    private static int _unreadChat;

    static Badges() => StaticState.OnReset(() => _unreadChat = 0);

    /// <summary>A negative count is a dot without a number.</summary>
    public static void Define()
    {
        RedPointManager.BindKey(Lobby, _ => Player.Progress.ChestDay == Player.Today ? 0 : -1);
        RedPointManager.BindKey(Heroes, _ => Player.Progress.UnseenHeroes);
        RedPointManager.BindKey(Wheel, _ => Player.Progress.FreeSpinDay == Player.Today ? 0 : -1);
        RedPointManager.BindKey(Chat, _ => _unreadChat);
        Player.Changed += RedPointManager.CheckAll;
        RedPointManager.CheckAll();
    }

    public static void AddUnreadChat()
    {
        _unreadChat++;
        RedPointManager.Check(Chat);
    }

    public static void ReadChat()
    {
        _unreadChat = 0;
        RedPointManager.Check(Chat);
    }
}
