using Game.Engine.UI;

namespace Game.Main;

/// <summary>
/// Chat: what has been said since the game started, and a field to say more. The field keeps its draft on the device, and
/// the player's messages that wait for the server show below the others, marked as not sent.
/// </summary>
public sealed class ChatPage : PageView
{
    private const string MessageTemplate = "Assets/Game/ui/Message.prefab";

    private static readonly Color UnsentColor = new(1, 0.48f, 0.35f, 1);

    // The messages that wait come after all others, and are shown anew whenever they change.
    private readonly List<SceneObject> _unsent = [];

    [Authored] public ScrollRect? scroll { get => field.OrNull(); set; }

    [Authored] public Transform? messages { get => field.OrNull(); set; }

    [Authored] public InputField? input { get => field.OrNull(); set; }

    [Authored] public Button? send { get => field.OrNull(); set; }

    /// <summary>The empty field's hint, which also says when chat waits for the server.</summary>
    [Authored] public Text? hint { get => field.OrNull(); set; }

    protected override void OnCreated()
    {
        send?.Clicked.AddListener(Send);
        input?.EditEnded.AddListener(_ =>
        {
            if (Input.WasPressed(Key.Enter))
                Send();
        });
    }

    protected override void OnEnabled()
    {
        ChatLog.Received += Show;
        ChatLog.UnsentChanged += ShowUnsent;
        Connection.StateChanged += ShowState;
        Badges.ReadChat();
        base.OnEnabled();
    }

    protected override void Fill()
    {
        GameUtility.DestroyAllChildren(messages?.SceneObject);
        _unsent.Clear();
        foreach (var message in ChatLog.Messages)
            Show(message);
        ShowUnsent();
        ShowState(Connection.IsOnline);
    }

    protected override void OnDisabled()
    {
        ChatLog.Received -= Show;
        ChatLog.UnsentChanged -= ShowUnsent;
        Connection.StateChanged -= ShowState;
    }

    private void ShowState(bool online) => hint?.Value = Languages.Text(online ? "chat.hint" : "chat.offline");

    private void Send()
    {
        // While the waiting messages are at their bound, what was typed stays in the field.
        if (input is { Text.Length: > 0 } typed && ChatLog.Say(typed.Text))
            typed.Text = "";
    }

    private void Show(ChatMessage message)
    {
        var mine = message.Key is null && message.Name == Player.Progress.Name;
        Add(message, mine ? Languages.Text("chat.you") : message.ShownName);
        foreach (var waiting in _unsent)
            waiting.Transform.SetAsLastSibling();
    }

    private void ShowUnsent()
    {
        foreach (var shown in _unsent)
            GameUtility.Destroy(shown, isImmediately: true);
        _unsent.Clear();
        foreach (var message in ChatLog.Unsent)
        {
            if (Add(message, Languages.Format("chat.unsent", Languages.Text("chat.you"))) is not { } shown)
                continue;

            _unsent.Add(shown);
            shown.Transform.Find("Bubble/Name")?.SceneObject.GetComponent<Text>()?.Color = UnsentColor;
        }
    }

    /// <summary>Adds a message below the others.</summary>
    private SceneObject? Add(ChatMessage message, string name)
    {
        if (GameUtility.InitializePrefab(MessageTemplate, messages?.SceneObject) is not { } shown)
            return null;

        GameUtility.SetText(shown.Transform.Find("Bubble/Name")?.SceneObject, name);
        GameUtility.SetText(shown.Transform.Find("Bubble/Said")?.SceneObject, message.ShownText);
        var avatar = shown.Transform.Find("Avatar")?.SceneObject;
        if (avatar?.GetComponent<Image>() is { } picture)
            avatar.GetComponent<UIImageLoader>()?.LoadImage(AvatarUrl(message), picture, null, () => picture.Color = Color.White);
        Badges.ReadChat();
        ScrollToEnd().Forget();
        return shown;
    }

    private static string AvatarUrl(ChatMessage message) => $"{Connection.Server}/avatars/{message.Avatar}.png";

    // The layout settles at the end of the frame, and only then is the end where it will stay.
    private async Task ScrollToEnd()
    {
        await Frames.Next();
        scroll?.SetNormalizedPosition(1, 0);
    }
}
