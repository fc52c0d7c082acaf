namespace Game.Main;

/// <summary>The component that fills a page from the player's state, each time the page is shown.</summary>
/// <remarks>
/// The widgets below a page start after the page's own components, and an Arabic text is shaped only when it changes after
/// its shaper has started. So the first filling waits for the page's first frame, when every widget on it has started.
/// </remarks>
public abstract class PageView : Component
{
    private bool _started;

    /// <summary>Puts what the page shows into its widgets.</summary>
    protected abstract void Fill();

    protected override void OnEnabled()
    {
        if (_started)
            Fill();
    }

    protected override void OnFirstFrame()
    {
        _started = true;
        Fill();
    }
}
