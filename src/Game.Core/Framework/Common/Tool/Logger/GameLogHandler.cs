namespace Game.Core.Framework;

/// <summary>Hands the failures that any thread logs to <see cref="GameEnv.OnErrorAction"/>, on the main thread.</summary>
/// <remarks>It needs the <see cref="GameMainThread"/> dispatcher: without one, nothing is escalated.</remarks>
public sealed class GameLogHandler : Component
{
    [Authored] public bool Exception { get; set; } = true;

    [Authored] public bool Error { get; set; }

    [Authored] public bool Assert { get; set; }

    /// <summary>Passed on as it is; the error action gives it its unit.</summary>
    [Authored] public int MinInterval { get; set; } = 86400;

    protected override void OnCreated()
    {
        Scenes.KeepAcrossLoads(SceneObject);
        EngineLog.Logged += OnLogged;
    }

    protected override void OnDestroyed() => EngineLog.Logged -= OnLogged;

    private void OnLogged(LogEntry entry)
    {
        var taken = entry.Kind switch
        {
            LogKind.Exception => Exception,
            LogKind.Error => Error,
            LogKind.Assert => Assert,
            _ => false,
        };
        // Only a line that is taken becomes a string: the entry's characters are gone once this returns.
        if (taken)
            GameMainThread.Post(Escalate, $"[Log.{entry.Kind}]\r\n{entry.Chars}");
    }

    private void Escalate(object? text) => GameEnv.Existing?.OnErrorAction?.Invoke((string)text!, MinInterval);
}
