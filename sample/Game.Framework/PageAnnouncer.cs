namespace Game.Framework;

/// <summary>
/// Writes to the log when the page on its object has been shown or hidden, for those who follow the game from outside.
/// </summary>
public sealed class PageAnnouncer : Component
{
    protected override void OnCreated()
    {
        if (GetComponent<UIPage>() is not { } shown)
            return;

        shown.onShowEnd.AddListener(() => EngineLog.Info($"Page[{shown.Name}] Shown."));
        shown.onHideEnd.AddListener(() => EngineLog.Info($"Page[{shown.Name}] Hidden."));
    }
}
