namespace Game.Desktop;

/// <summary>Runs a game in a window, from its first scene until it quits.</summary>
internal static class GameRunner
{
    public static void Run(LaunchOptions options)
    {
        using var window = new Window(options.Settings.Name, options.Size);
        using var signals = new QuitSignals();
        var host = new DesktopHost(options, window);
        using var world = new World(host);
        TypeCatalog.Add(System.Reflection.Assembly.Load("Game.Core"));
        DeviceMetaData.Register(AppContext.BaseDirectory);

        var firstScene = Scenes.LoadAsync(options.Settings.FirstScene);
        var pacer = new FramePacer(host.Clock);
        while (true)
        {
            world.Step();
            if (firstScene.Exception is { } failure)
                throw new LaunchException($"The first scene cannot be loaded. {failure.GetBaseException().Message}");

            var isLast = world.QuitRequested || Time.FrameCount == options.Frames;
            if (isLast && options.Screenshot is { } file)
                File.WriteAllBytes(file, Drawing.CaptureScreen().EncodePng());

            window.Present();
            if (Time.FrameCount == 1)
                EngineLog.Info($"First frame shown, {Screen.Width} x {Screen.Height} pixels.");
            if (isLast)
                return;

            pacer.WaitForNextFrame(window.RefreshRate);
        }
    }
}
