namespace Game.Desktop;

/// <summary>Runs a game in a window, from its first scene until it quits.</summary>
internal static class GameRunner
{
    /// <summary>How many frames the start is taken to last: two seconds at the usual rate.</summary>
    private const int StartFrames = 120;

    public static void Run(LaunchOptions options)
    {
        StartTrace.Mark("Command line read");
        StartProfile.Begin(AppFolders.Create(options.PackageFolder, options.DataFolder).Temporary);
        // Opening the window holds this thread in the display server; what needs no window is readied beside it.
        Prepare();
        var began = StartTrace.Begin();
        using var window = new Window(options.Settings.Name, options.Size, isSynced: false);
        StartTrace.End(began, "Window opened");
        using var signals = new QuitSignals();
        began = StartTrace.Begin();
        var host = new DesktopHost(options, window);
        StartTrace.End(began, "Host ready");
        using var game = new DesktopGame(window, host, options.Settings.FirstScene);

        var pacer = new FramePacer(host.Clock, window.SyncToDisplay);
        while (true)
        {
            game.Step();
            var isLast = game.World.QuitRequested || Time.FrameCount == options.Frames;
            if (isLast && options.Screenshot is { } file)
                File.WriteAllBytes(file, Drawing.CaptureScreen().EncodePng());

            game.Present();
            if (Time.FrameCount == 1)
                EngineLog.Info($"First frame shown, {Screen.Width} x {Screen.Height} pixels.");
            if (Time.FrameCount == StartFrames)
                StartProfile.End();
            if (isLast)
                return;

            began = StartTrace.Begin();
            pacer.EndFrame(window.RefreshRate, Core.Framework.UIPage.IsAnyShown);
            StartTrace.End(began, "Waited for the display");
        }
    }

    /// <summary>
    /// Readies on the pool what the first frames would otherwise wait for: the font and database engines, the
    /// serializers of the store's records and of the version cache, the index of the types that the first scene
    /// names, which is most of that scene's read, and what the runtime does first for the game's main module: its check
    /// of a module handed across contexts, and the serializer's reflection.
    /// </summary>
    /// <remarks>Nothing waits for it. Whatever fails here fails again where it is first used, and is reported there.</remarks>
    private static void Prepare()
    {
        _ = Task.Run(() => Ready("Content types indexed", static () =>
        {
            TypeCatalog.Prepare(typeof(TypeCatalog).Assembly);
            TypeCatalog.Prepare(Core.FrameworkTypes.Assembly);
        }));
        _ = Task.Run(() => Ready("Fonts and database engine prepared", static () =>
        {
            Engine.UI.Font.Prepare();
            Core.Framework.SQliteHelper.Prepare();
        }));
        _ = Task.Run(() => Ready("Module binding and reflected serializer prepared", static () =>
        {
            ModuleContext.PrepareBinding();
            ReflectedJson.Prepare();
        }));
        _ = Task.Run(() => Ready("Stored records' serializers prepared", static () =>
        {
            Core.Framework.JsonStorage.JUserData.Prepare();
            Core.Framework.GameResVersion.Package.Prepare();
        }));
    }

    private static void Ready(string what, Action work)
    {
        var began = StartTrace.Begin();
        try
        {
            work();
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            StartTrace.Mark($"Preparing failed: {error.Message}");
        }

        StartTrace.End(began, what);
    }
}
