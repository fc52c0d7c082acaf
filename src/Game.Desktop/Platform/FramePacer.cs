using static SDL.SDL3;

namespace Game.Desktop;

/// <summary>Holds the frame rate down where the display does not: in a hidden window, or on a driver without vertical sync.</summary>
internal sealed class FramePacer(IClock clock)
{
    // A little above the display's rate, so that the cap never makes a synced frame miss its turn.
    private const double Headroom = 1.02;

    private double _nextFrameAt;

    public void WaitForNextFrame(float refreshRate)
    {
        var now = clock.Now;
        _nextFrameAt = Math.Max(_nextFrameAt + (1 / (refreshRate * Headroom)), now);
        if (_nextFrameAt > now)
            SDL_DelayNS((ulong)((_nextFrameAt - now) * 1e9));
    }
}
