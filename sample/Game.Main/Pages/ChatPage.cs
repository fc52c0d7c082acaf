using Game.Engine.UI;

namespace Game.Main;

/// <summary>Chat: what has been said since the game started, and a field to say more. The field keeps its draft on the device.</summary>
public sealed class ChatPage : PageView
{
    private const string MessageTemplate = "Assets/Game/ui/Message.prefab";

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
        Connection.StateChanged += ShowState;
        Badges.ReadChat();
        base.OnEnabled();
    }

    protected override void Fill()
    {
        GameUtility.DestroyAllChildren(messages?.SceneObject);
        foreach (var message in ChatLog.Messages)
            Show(message);
        ShowState(Connection.IsOnline);
    }

    protected override void OnDisabled()
    {
        ChatLog.Received -= Show;
        Connection.StateChanged -= ShowState;
    }

    private void ShowState(bool online)
    {
        hint?.Value = Languages.Text(online ? "chat.hint" : "chat.offline");
        send?.Interactable = online;
    }

    private void Send()
    {
        if (input is not { Text.Length: > 0 } typed || !Connection.IsOnline)
            return;

        ChatLog.Say(typed.Text, code => EngineLog.Warning($"[Chat] Send Failed Code[{code}]."));
        typed.Text = "";
    }

    private void Show(ChatMessage message)
    {
        if (GameUtility.InitializePrefab(MessageTemplate, messages?.SceneObject) is not { } shown)
            return;

        var mine = message.Key is null && message.Name == Player.Progress.Name;
        GameUtility.SetText(shown.Transform.Find("Bubble/Name")?.SceneObject, mine ? Languages.Text("chat.you") : message.ShownName);
        GameUtility.SetText(shown.Transform.Find("Bubble/Said")?.SceneObject, message.ShownText);
        shown.Transform.Find("Avatar")?.SceneObject.GetComponent<UIImageLoader>()?.LoadImage($"{Connection.Server}/avatars/{message.Avatar}.png");
        Badges.ReadChat();
        ScrollToEnd().Forget();
    }

    // The layout settles at the end of the frame, and only then is the end where it will stay.
    private async Task ScrollToEnd()
    {
        await Frames.Next();
        scroll?.SetNormalizedPosition(1, 0);
    }
}
