/*
 * Checks that a window can lend its OpenGL context to work on another thread, and that Reclaim,
 * Present and SyncToDisplay each bring it back to the thread that lent it.
 */
using static SDL.SDL3;

namespace Game.EndToEnd.Tests;

public sealed class WindowTests : IDisposable
{
    private readonly VirtualScreen _screen = new();
    private readonly Window _window;

    public WindowTests()
    {
        // The virtual screen has to be in use before the window opens, and Dispose goes the other
        // way round, so the window never outlives its screen.
        _screen.UseInThisProcess();
        _window = new Window(nameof(WindowTests), (64, 64));
    }

    public void Dispose()
    {
        _window.Dispose();
        _screen.Dispose();
    }

    [Theory]
    [InlineData(nameof(Window.Reclaim))]
    [InlineData(nameof(Window.Present))]
    [InlineData(nameof(Window.SyncToDisplay))]
    public unsafe void A_lent_context_is_current_on_another_thread_until_this_one_needs_it_again(string needed)
    {
        var mine = (nint)SDL_GL_GetCurrentContext();
        var (thread, current) = (Environment.CurrentManagedThreadId, (nint)0);
        // The lent work notes its thread and context in locals, which are read only after the
        // context is taken back, when that work must have finished.
        _window.Lend(() => (thread, current) = (Environment.CurrentManagedThreadId, (nint)SDL_GL_GetCurrentContext()));
        Assert.Equal(0, (nint)SDL_GL_GetCurrentContext());

        Action takeBack = needed switch
        {
            nameof(Window.Present) => _window.Present,
            nameof(Window.SyncToDisplay) => _window.SyncToDisplay,
            _ => _window.Reclaim,
        };
        takeBack();

        Assert.NotEqual(Environment.CurrentManagedThreadId, thread);
        Assert.Equal((mine, mine), (current, (nint)SDL_GL_GetCurrentContext()));
        // Without this check, a missing context on both threads would count as equal.
        Assert.NotEqual(0, mine);
    }
}
