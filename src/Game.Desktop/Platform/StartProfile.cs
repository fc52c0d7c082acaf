using System.Runtime;

namespace Game.Desktop;

/// <summary>
/// Has the runtime note which methods the start compiles, and compile those that the last start noted on another core
/// before this one needs them. A build output has thousands of them; a published game is compiled ahead, but the
/// modules out of bundles, and the generic code that they and the start ask of the framework, still compile as they run.
/// </summary>
/// <remarks>
/// The note is written once the start is over, or when the game quits before that; the runtime passes over what a
/// rebuilt assembly no longer holds. Begun before the command line is read, the note's own reading holds up the window.
/// </remarks>
internal static class StartProfile
{
    /// <summary>Plays the last note, and notes this start, in that folder.</summary>
    public static void Begin(string folder)
    {
        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile("start.jitprofile");
    }

    public static void End() => ProfileOptimization.StartProfile(null);
}
