using System.Runtime;

namespace Game.Desktop;

/// <summary>
/// Has the runtime note which methods the start compiles, and compile those that the last start noted on another core
/// before this one needs them. A build output has thousands of them; a published game is compiled ahead, but the
/// generic code that the modules and the start ask of the framework and the runtime still compiles as it runs.
/// </summary>
/// <remarks>
/// The note is written once the start is over, or when the game quits before that; the runtime passes over what a
/// rebuilt assembly no longer holds. Begun before the command line is read, the note's own reading holds up the window.
/// <para>
/// A module loaded from its file, as one compiled ahead is, is noted with the methods that need it, such as the framework's
/// generic code over its types; but the note's player finds only the modules of its own context that load while it
/// plays, and those of any context that were loaded before it began. Meeting a method of a module that it cannot find, it
/// would wait for good, and compile nothing of what follows. So each module loaded from its file ends the note there and
/// begins the next, named after the module, whose player finds it loaded. On the pool, in order: ending a note writes
/// it, and beginning one reads the next.
/// </para>
/// </remarks>
internal static class StartProfile
{
    private static readonly Lock Gate = new();
    private static readonly Lock Chain = new();
    private static string? _note;
    private static Task _phases = Task.CompletedTask;

    /// <summary>Plays the last note, and notes this start, in that folder.</summary>
    public static void Begin(string folder)
    {
        ProfileOptimization.SetProfileRoot(folder);
        _note = NoteName(AppContext.BaseDirectory);
        ProfileOptimization.StartProfile(_note);
        ModuleContext.LoadedFromFile += BeginAfter;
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

    /// <summary>The note of the part of the start that follows the load of a module from its file.</summary>
    internal static string NoteName(string note, string module) =>
        $"{Path.GetFileNameWithoutExtension(note)}-{module}.jitprofile";

    public static void End()
    {
        ModuleContext.LoadedFromFile -= BeginAfter;
        lock (Gate)
        {
            _note = null;
            ProfileOptimization.StartProfile(null);
        }
    }

    private static void BeginAfter(string module)
    {
        lock (Chain)
            _phases = _phases.ContinueWith(_ => Begin(module), TaskScheduler.Default);

        static void Begin(string module)
        {
            lock (Gate)
            {
                if (_note is null)
                    return;
                var began = StartTrace.Begin();
                ProfileOptimization.StartProfile(NoteName(_note, module));
                StartTrace.End(began, $"Start's note begun after {module}");
            }
        }
    }
}
