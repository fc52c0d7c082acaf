using System.Diagnostics;
using Game.Server;
using static System.FormattableString;

namespace Game.Benchmarks;

/// <summary>
/// From starting the game's process to its first page on the screen, against a process that only opens a window and shows one
/// frame. Both are published as they would ship, and warm: started before, so that their files are in the system's cache and
/// the game's release is installed.
/// </summary>
public sealed class StartupTime : IScenario
{
    private const int Rounds = 7;
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(1);

    public IEnumerable<Figure> Measure()
    {
        var published = Directory.CreateTempSubdirectory("larkspur-published-");
        using var display = new VirtualDisplay();
        using var package = new SamplePackage();
        var server = SampleServer.StartAsync(contentFolder: package.Published).GetAwaiter().GetResult();
        try
        {
            var game = new Launch(
                ["--package", package.Package, "--data", package.Data, "--server", server.Address, "--update-check", "3600"],
                Publish("src/Game.Desktop", published), "Page[Lobby] Shown.");
            var bare = new Launch([], Publish("benchmarks/Game.BareWindow", published), "First frame shown.");

            // In turns, so that a busy machine slows both alike. The first of each only warms.
            game.Time(display);
            bare.Time(display);
            var rounds = Enumerable.Range(0, Rounds).Select(_ => (Game: game.Time(display), Bare: bare.Time(display))).ToList();
            var (ours, baseline) = (Median(rounds.Select(round => round.Game)), Median(rounds.Select(round => round.Bare)));
            return
            [
                Figure.AtMost(Invariant($"Start to the first page ({ours:0} ms), against a bare window's frame ({baseline:0} ms)"),
                    ours / baseline, 4, "x"),
            ];
        }
        finally
        {
            server.DisposeAsync().AsTask().GetAwaiter().GetResult();
            published.Delete(recursive: true);
        }
    }

    /// <summary>Publishes a project of this repository into a folder of its own there, and returns its program.</summary>
    /// <remarks>It is built there too, because a build for publishing differs from the repository's own.</remarks>
    private static string Publish(string project, DirectoryInfo into)
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Larkspur.slnx")))
            root = root.Parent;
        if (root is null)
            throw new InvalidOperationException($"No repository holds '{AppContext.BaseDirectory}'.");

        var name = Path.GetFileName(project);
        var folder = Path.Combine(into.FullName, name);
        using var publish = Process.Start(new ProcessStartInfo(
            "dotnet",
            ["publish", Path.Combine(root.FullName, project), "-c", "Release", "-o", folder,
                "--artifacts-path", Path.Combine(into.FullName, "build"), "--nologo", "-v", "q"])
        {
            RedirectStandardOutput = true,
        })!;
        var output = publish.StandardOutput.ReadToEnd();
        publish.WaitForExit();
        return publish.ExitCode == 0
            ? Path.Combine(folder, name)
            : throw new InvalidOperationException($"Publishing {project} failed.\n{output}");
    }

    private static double Median(IEnumerable<double> times) => times.Order().ElementAt(Rounds / 2);

    /// <param name="Arguments">The program's command line.</param>
    /// <param name="Program">The executable.</param>
    /// <param name="Shown">What the program prints once it shows what is measured.</param>
    private sealed record Launch(string[] Arguments, string Program, string Shown)
    {
        /// <summary>Milliseconds from starting the process to its line. The process is ended then.</summary>
        public double Time(VirtualDisplay display)
        {
            var start = new ProcessStartInfo(Program, Arguments) { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var (name, value) in display.Variables)
                start.Environment[name] = value;

            var (began, shownAfter) = (Stopwatch.GetTimestamp(), double.NaN);
            using var shown = new ManualResetEventSlim();
            using var process = Process.Start(start)!;
            process.OutputDataReceived += (_, line) =>
            {
                if (!shown.IsSet && line.Data?.Contains(Shown, StringComparison.Ordinal) == true)
                {
                    shownAfter = Stopwatch.GetElapsedTime(began).TotalMilliseconds;
                    shown.Set();
                }
            };
            process.ErrorDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();

            var isShown = shown.Wait(Patience);
            process.Kill();
            process.WaitForExit();
            return isShown ? shownAfter : throw new InvalidOperationException($"'{Path.GetFileName(Program)}' never printed \"{Shown}\".");
        }
    }
}
