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
        ProfileOptimization.StartProfile(NoteName(AppContext.BaseDirectory));
    }

    /// <summary>
    /// One note for each folder that the game runs from: a published game and a build output that share a data folder
    /// compile different methods, and each would otherwise play the other's note.
    /// </summary>
    internal static string NoteName(string programFolder)
    {
        // FNV-1a, which stays the same from one run to the next where the runtime's string hashes do not.
        var hash = 2166136261;
        foreach (var character in programFolder)
            hash = (hash ^ character) * 16777619;
        return $"start-{hash:x8}.jitprofile";
    }

    public static void End() => ProfileOptimization.StartProfile(null);
}
