namespace Game.Core.Framework;

/// <summary>The log, filtered by a global level and global flags. The static members may be called from any thread.</summary>
/// <remarks>The message is generic so that a line which is filtered out is not even boxed.</remarks>
public sealed class GameLogger : Component
{
    private const GameLogFlags AllFlags = (GameLogFlags)(-1);

    private static GameLogFlags _enabledLogFlags = AllFlags;
    private static GameLogLevel _logLevel;

    static GameLogger() => StaticState.OnReset(() => (_enabledLogFlags, _logLevel) = (AllFlags, GameLogLevel.All));

    /// <summary>Takes effect with <see cref="ChangeLogSetting"/>.</summary>
    [Authored] public GameLogFlags LogFlags { get; set; } = AllFlags;

    /// <summary>Takes effect with <see cref="ChangeLogSetting"/>.</summary>
    [Authored] public GameLogLevel LogLevel { get; set; }

    public static void Log<T>(T message, GameLogFlags flag = GameLogFlags.Default, EngineObject? context = null)
    {
        if (!Passes(GameLogLevel.All, flag))
            return;

        var line = Line(flag, message);
        EngineLog.Info(ref line, context);
    }

    public static void LogWarning<T>(T message, GameLogFlags flag = GameLogFlags.Default, EngineObject? context = null)
    {
        if (!Passes(GameLogLevel.WarningsAndErrors, flag))
            return;

        var line = Line(flag, message);
        EngineLog.Warning(ref line, context);
    }

    public static void LogError<T>(T message, GameLogFlags flag = GameLogFlags.Default, EngineObject? context = null)
    {
        if (!Passes(GameLogLevel.ErrorsOnly, flag))
            return;

        var line = Line(flag, message);
        EngineLog.Error(ref line, context);
    }

    /// <summary>Writes an error line, not an exception line: by default it is not escalated.</summary>
    public static void LogException(
        Exception e, string message = "", GameLogFlags flag = GameLogFlags.Default, EngineObject? context = null)
    {
        if (Passes(GameLogLevel.ErrorsOnly, flag))
            EngineLog.Error($"[{flag}][Exception][{message}][{e.Message}][{e.StackTrace}]", context);
    }

    /// <summary>True when every bit of <paramref name="flag"/> is enabled.</summary>
    public static bool IsFlagEnabled(GameLogFlags flag) => (flag & ~_enabledLogFlags) == 0;

    public static void SetLogLevel(GameLogLevel level) => _logLevel = level;

    /// <summary>Replaces the whole set of enabled flags.</summary>
    public static void SetLogFlag(GameLogFlags flag) => _enabledLogFlags = flag;

    public static void EnableAllLogFlags() => SetLogFlag(AllFlags);

    public static void DisableAllLogFlags() => SetLogFlag(0);

    public void Info(string message) => Log(new Tagged(SceneObject.InstanceId, message));

    public void Warning(string message) => LogWarning(new Tagged(SceneObject.InstanceId, message));

    public void Error(string message) => LogError(new Tagged(SceneObject.InstanceId, message));

    /// <summary>Makes this component's flags and level the global ones.</summary>
    public void ChangeLogSetting()
    {
        SetLogFlag(LogFlags);
        SetLogLevel(LogLevel);
    }

    private static bool Passes(GameLogLevel strictest, GameLogFlags flag) => _logLevel <= strictest && IsFlagEnabled(flag);

    private static LogLine Line<T>(GameLogFlags flag, T message) => $"[{flag}][{message}]";

    private readonly record struct Tagged(int ObjectId, string Message)
    {
        public override string ToString() => $"[{ObjectId}] {Message}";
    }
}
