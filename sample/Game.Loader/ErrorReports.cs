namespace Game.Loader;

/// <summary>
/// Sends the exceptions that the game logs to the server's report address, with an id of this device. One text goes out
/// at most once in the interval that the log handler gives, which counts in seconds: a day, unless the handler says otherwise.
/// </summary>
/// <remarks>Set up by the loader, which stays for the whole process, so that the main module may be replaced under it.</remarks>
internal static class ErrorReports
{
    /// <summary>The key under which the device keeps its id, the one that reports fall back on too.</summary>
    private const string DeviceIdKey = "DeviceId";

    public static void Start(string server)
    {
        GameReporter.HttpReportUrl = $"{server.TrimEnd('/')}/reports";
        var device = DeviceId();
        GameMainThread.Initialize();
        new SceneObject(nameof(GameLogHandler)).AddComponent<GameLogHandler>();
        GameEnv.INSTANCE.OnErrorAction = (text, seconds) =>
            GameReporter.Report(text, device, (int)Math.Clamp(seconds * 1000L, 0, int.MaxValue));
    }

    /// <summary>Made on the first start and kept from then on; it names the device, not the player.</summary>
    private static string DeviceId()
    {
        var stored = GameLocalStorage.INSTANCE.GetValue(DeviceIdKey);
        if (stored.Length > 0)
            return stored;

        var made = Guid.NewGuid().ToString("N");
        GameLocalStorage.INSTANCE.SetValue(DeviceIdKey, made);
        return made;
    }
}
