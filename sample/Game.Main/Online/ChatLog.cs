using System.Text;
using System.Text.Json;

namespace Game.Main;

/// <summary>
/// A chat message as the server relays it: a player's name and text, or, from the guide, the key of a text that each
/// player reads in their own language. The avatar is a number of the server's avatars.
/// </summary>
public sealed record ChatMessage(string Name = "", int Avatar = 0, string Text = "", string? Key = null)
{
    public string ShownName => Key is null ? Name : Languages.Text("chat.guide");

    public string ShownText => Key is null ? Text : Languages.Text(Key);
}

/// <summary>
/// The messages that the server has relayed since the game started, masked. It listens while no chat page is open, so
/// that the navigation bar can count what is unread. The player's messages that could not be sent wait here, and go out
/// again, in order, each time the session is back.
/// </summary>
public static class ChatLog
{
    public const string ForbiddenPath = "Assets/Game/ui/forbidden.json";
    private const int Kept = 40;

    /// <summary>The most messages that wait for the server: each is a bubble of the chat, and a request later.</summary>
    public const int MaxUnsent = 20;

    private static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web)
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        DefaultIgnoreCondition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull,
    };
    private static readonly List<ChatMessage> Log = [];
    private static readonly List<ChatMessage> Waiting = [];

    // The server greets every connection, so the first message after a reconnection may be a greeting that is kept already.
    private static bool _justConnected;

    static ChatLog() => StaticState.OnReset(() =>
    {
        Log.Clear();
        Waiting.Clear();
        (Received, UnsentChanged, _justConnected) = (null, null, false);
    });

    /// <summary>Each message as it arrives, after it has been kept.</summary>
    public static event Action<ChatMessage>? Received;

    /// <summary>When a message has joined <see cref="Unsent"/> or left it.</summary>
    public static event Action? UnsentChanged;

    public static IReadOnlyList<ChatMessage> Messages => Log;

    /// <summary>The player's messages that wait for the server, oldest first.</summary>
    public static IReadOnlyList<ChatMessage> Unsent => Waiting;

    /// <summary>Reads the forbidden words into the filter and starts listening.</summary>
    public static void Start()
    {
        var words = GameResLoader.INSTANCE.LoadAsset<TextAsset>(ForbiddenPath)?.Text ?? "[]";
        var list = JsonSerializer.Deserialize<string[]>(words, Json) ?? [];
        ForbidFilter.INSTANCE.Init(list.Select((word, i) => (i, word)).ToDictionary(entry => $"{entry.i}", entry => entry.word));
        Connection.Broadcast += OnBroadcast;
        Connection.StateChanged += OnStateChanged;
    }

    public static void Stop()
    {
        Connection.Broadcast -= OnBroadcast;
        Connection.StateChanged -= OnStateChanged;
    }

    private static void OnStateChanged(bool online)
    {
        _justConnected = online;
        if (!online || Waiting.Count == 0)
            return;

        // Those that fail again come back to wait.
        var again = Waiting.ToArray();
        Waiting.Clear();
        EngineLog.Info($"[Chat] Sending Again Count[{again.Length}].");
        UnsentChanged?.Invoke();
        foreach (var message in again)
            Send(message);
    }

    /// <summary>Stars stand in for every letter of a forbidden word.</summary>
    public static string Mask(string text) => ForbidFilter.INSTANCE.ReplaceForbidWord(text, "*", replaceEveryChar: true);

    /// <summary>Sends a message, masked; it comes back to everyone, the sender too, as a broadcast.</summary>
    /// <remarks>
    /// Without the server, or when the session ends before the answer, it waits in <see cref="Unsent"/>. False, with nothing
    /// sent, while <see cref="MaxUnsent"/> messages wait already, so that the caller keeps the text for later.
    /// </remarks>
    public static bool Say(string text)
    {
        if (Waiting.Count >= MaxUnsent)
            return false;

        Send(new ChatMessage(Player.Progress.Name, Player.Progress.Avatar, Mask(text.Trim())));
        return true;
    }

    private static void Send(ChatMessage message) => Connection.Request(
        Command.Say, JsonSerializer.SerializeToUtf8Bytes(message, Json), _ => { }, code => NotSent(message, code));

    // A message that the server itself refuses would be refused again, so only one that the link lost waits.
    private static void NotSent(ChatMessage message, int code)
    {
        EngineLog.Warning($"[Chat] Not Sent Text[{message.Text}] Code[{code}].");
        if (code >= ErrorCodeClient.ERR_NetworkMax)
            return;

        // Only messages that were under way when the session ended can come past the bound, and they are said again.
        if (Waiting.Count >= MaxUnsent)
        {
            EngineLog.Warning($"[Chat] Not Kept Text[{message.Text}]: {MaxUnsent} messages wait already.");
            return;
        }

        Waiting.Add(message);
        UnsentChanged?.Invoke();
    }

    private static void OnBroadcast(int command, byte[] data)
    {
        if (command != Command.Say)
            return;

        ChatMessage? message;
        try
        {
            message = JsonSerializer.Deserialize<ChatMessage>(Encoding.UTF8.GetString(data), Json);
        }
        catch (JsonException error)
        {
            EngineLog.Warning($"[Chat] Message Unreadable Error[{error.Message}].");
            return;
        }

        if (message is null)
            return;

        // Only the guide greets: a player's message that went out again may well say what an earlier one said.
        message = message with { Text = Mask(message.Text), Name = Mask(message.Name) };
        var isGreetingAgain = _justConnected && message.Key is not null && Log.Contains(message);
        _justConnected = false;
        if (isGreetingAgain)
            return;

        Log.Add(message);
        if (Log.Count > Kept)
            Log.RemoveAt(0);
        EngineLog.Info($"[Chat] Message From[{message.ShownName}] Text[{message.ShownText}].");
        Received?.Invoke(message);
    }
}
