using static SDL.SDL3;

namespace Game.Desktop;

/// <summary>
/// Holds the frame rate down where the display does not: in a hidden window, or on a driver without vertical sync. Until
/// the first page is shown, frames follow each other at once, for at most <see cref="StartFrames"/> frames and
/// <see cref="StartSeconds"/>: each step of the start waits for a later frame, not for the display.
/// </summary>
/// <param name="clock">The clock that the frames are timed by.</param>
/// <param name="syncToDisplay">Turns the window's vertical sync on, where the driver has it, once frames are paced.</param>
internal sealed class FramePacer(IClock clock, Action syncToDisplay)
{
    /// <summary>The most frames that go unpaced, so that a start that never shows a page does not keep a core busy.</summary>
    public const int StartFrames = 60;

    /// <summary>The longest that frames go unpaced, from the pacer's making.</summary>
    public const double StartSeconds = 1;

    // A little above the display's rate, so that the cap never makes a synced frame miss its turn.
    private const double Headroom = 1.02;

    private readonly double _madeAt = clock.Now;
    private int _unpacedFrames;
    private double _nextFrameAt;

    /// <summary>Whether frames wait for the display. Once they do, they always will.</summary>
    public bool IsPaced { get; private set; }

    /// <summary>Called once a frame has been presented: returns once the next may begin.</summary>
    /// <param name="refreshRate">Frames per second of the display.</param>
    /// <param name="isPageShown">Whether the game has shown a page by now.</param>
    public void EndFrame(float refreshRate, bool isPageShown)
    {
        if (!Decide(isPageShown))
            return;

        var now = clock.Now;
        _nextFrameAt = Math.Max(_nextFrameAt + (1 / (refreshRate * Headroom)), now);
        if (_nextFrameAt > now)
            SDL_DelayNS((ulong)((_nextFrameAt - now) * 1e9));
    }

    /// <summary>Whether the frame that has just ended waits for the display.</summary>
    internal bool Decide(bool isPageShown)
    {
        if (IsPaced)
            return true;
        if (!isPageShown && ++_unpacedFrames <= StartFrames && clock.Now - _madeAt < StartSeconds)
            return false;

        IsPaced = true;
        syncToDisplay();
        return true;
    }
}
