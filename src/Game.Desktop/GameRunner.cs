namespace Game.Desktop;

/// <summary>Runs a game in a window, from its first scene until it quits.</summary>
internal static class GameRunner
{
    public static void Run(LaunchOptions options)
    {
        var began = StartTrace.Begin();
        using var window = new Window(options.Settings.Name, options.Size);
        StartTrace.End(began, "Window opened");
        using var signals = new QuitSignals();
        began = StartTrace.Begin();
        var host = new DesktopHost(options, window);
        StartTrace.End(began, "Host ready");
        using var world = new World(host);
        began = StartTrace.Begin();
        TypeCatalog.Add(System.Reflection.Assembly.Load("Game.Core"));
        DeviceMetaData.Register(AppContext.BaseDirectory);
        StartTrace.End(began, "Framework types listed");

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

            began = StartTrace.Begin();
            window.Present();
            StartTrace.End(began, "Presented");
            if (Time.FrameCount == 1)
                EngineLog.Info($"First frame shown, {Screen.Width} x {Screen.Height} pixels.");
            if (isLast)
                return;

            began = StartTrace.Begin();
            pacer.WaitForNextFrame(window.RefreshRate);
            StartTrace.End(began, "Waited for the display");
        }
    }
}
