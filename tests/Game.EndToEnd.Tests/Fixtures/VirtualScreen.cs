using System.Buffers.Binary;
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Game.EndToEnd.Tests;

/// <summary>An X server of one test's own, so that no other test run and no user shares its pointer, focus or pixels.</summary>
/// <remarks>Places are pixels from the top left of the game's window, as in a screenshot.</remarks>
public sealed class VirtualScreen : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("larkspur-screen-").FullName;
    private readonly XServer _server;
    private string _window = "";

    public VirtualScreen()
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "Needs Xvfb and xdotool.");
        _server = new XServer(_folder);
    }

    /// <summary>The value for DISPLAY.</summary>
    public string Name => _server.Name;

    /// <summary>What a game process needs to draw on this screen, silently.</summary>
    public IReadOnlyDictionary<string, string> Variables => _server.Variables;

    /// <summary>Points the native libraries of this process at the screen.</summary>
    public void UseInThisProcess() => _server.UseInThisProcess();

    /// <summary>
    /// Finds the one window, and does what a window manager would: brings it onto the screen and gives it the focus.
    /// </summary>
    public void AdoptWindow()
    {
        _window = Xdotool("search", "--sync", "--onlyvisible", "--classname", ".").Trim();
        Xdotool("windowmove", _window, 0, 0, "windowfocus", "--sync", _window);
    }

    public void MoveMouse(int x, int y) => Xdotool("mousemove", x, y);

    /// <summary>Buttons 1 to 3 are left, middle and right.</summary>
    public void Click(int x, int y, int button = 1) => Xdotool("mousemove", x, y, "click", "--delay", 0, button);

    public void Press(int x, int y) => Xdotool("mousemove", x, y, "mousedown", 1);

    public void Release() => Xdotool("mouseup", 1);

    /// <summary>Presses, moves in small steps over about a fifth of a second, and releases.</summary>
    public void Drag((int X, int Y) from, (int X, int Y) to)
    {
        const int Steps = 10;
        Press(from.X, from.Y);
        for (var i = 1; i <= Steps; i++)
            Xdotool("mousemove", from.X + ((to.X - from.X) * i / Steps), from.Y + ((to.Y - from.Y) * i / Steps), "sleep", "0.02");
        Release();
    }

    /// <summary>Positive notches turn the wheel away from the user.</summary>
    public void Scroll(int x, int y, int notches) =>
        Xdotool("mousemove", x, y, "click", "--delay", 5, "--repeat", Math.Abs(notches), notches > 0 ? 4 : 5);

    public void Type(string text) => Xdotool("type", "--", text);

    /// <summary>Presses and releases keys, named as xdotool names them: "Return", "ctrl+a".</summary>
    public void Tap(params string[] keys) => Xdotool(["key", .. keys]);

    public void ResizeWindow(int width, int height) => Xdotool("windowsize", _window, width, height);

    /// <summary>What the window shows at this moment.</summary>
    public Picture Grab()
    {
        var geometry = Xdotool("getwindowgeometry", "--shell", _window).Split(['=', '\n']);
        int Fact(string name) => int.Parse(geometry[Array.IndexOf(geometry, name) + 1]);
        int width = Fact("WIDTH"), height = Fact("HEIGHT");

        // The server keeps its screen in this file: a big-endian header, a colour table, then rows of blue, green, red
        // and a spare.
        var file = File.ReadAllBytes(Path.Combine(_folder, "Xvfb_screen0"));
        int Header(int field) => BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(field * 4));
        int start = Header(0) + (Header(19) * 12), stride = Header(12);

        var pixels = new List<Color32>(width * height);
        for (var y = 0; y < height; y++)
        {
            foreach (var stored in MemoryMarshal.Cast<byte, Color32>(file.AsSpan(start + (y * stride), width * 4)))
                pixels.Add(new(stored.B, stored.G, stored.R));
        }

        return new Picture(width, height, [.. pixels]);
    }

    /// <summary>Runs xdotool on this screen and returns what it printed.</summary>
    public string Xdotool(params object[] arguments)
    {
        using var tool = Process.Start(new ProcessStartInfo("xdotool", arguments.Select(argument => $"{argument}"))
        {
            RedirectStandardOutput = true,
            Environment = { ["DISPLAY"] = Name, ["LC_ALL"] = "C.UTF-8" },
        })!;
        if (!tool.WaitForExit(Patiently.Limit))
            tool.Kill();

        Assert.True(tool is { HasExited: true, ExitCode: 0 }, $"xdotool {string.Join(' ', arguments)} failed.");
        return tool.StandardOutput.ReadToEnd();
    }

    public void Dispose()
    {
        _server.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
