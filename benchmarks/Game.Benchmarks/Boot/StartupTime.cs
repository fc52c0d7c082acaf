using System.Diagnostics;
using Game.Server;
using Game.Testing;
using static System.FormattableString;

namespace Game.Benchmarks;

/// <summary>
/// From starting the game's process to its first page on the screen, against a process that only opens a window and shows one
/// frame: the game published as it would ship, and the game as a developer's build output starts it. All are warm: started
/// before, so that their files are in the system's cache and the game's release is installed.
/// </summary>
public sealed class StartupTime : IScenario
{
    private const int RoundCount = 7;
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(1);

    public IEnumerable<Figure> Measure()
    {
        var published = Directory.CreateTempSubdirectory("larkspur-published-");
        using var display = new XServer();
        using var package = new SamplePackage();
        var server = SampleServer.StartAsync(contentFolder: package.Published).GetAwaiter().GetResult();
        try
        {
            string[] arguments =
                ["--package", package.Package, "--data", package.Data, "--server", server.Address, "--update-check", "3600"];
            var game = new Launch(Publish("src/Game.Desktop", published), arguments, "Page[Lobby] Shown.");
            var debug = new Launch("dotnet", [Build("src/Game.Desktop", published), .. arguments], "Page[Lobby] Shown.");
            var bare = new Launch(Publish("benchmarks/Game.BareWindow", published), [], "First frame shown.");

            // As after a run that a player or a developer closed: what a start keeps for the next is in place.
            game.RunToEnd(display, "--frames", "200");
            debug.RunToEnd(display, "--frames", "200");

            var shipped = Rounds.Compare(() => game.Time(display), () => bare.Time(display), RoundCount);
            var built = Rounds.Compare(() => debug.Time(display), () => bare.Time(display), RoundCount);
            return
            [
                Figure.RatioAtMost(
                    Invariant($"Start to the first page ({shipped.Ours:0} ms), against a bare window's frame ")
                    + Invariant($"({shipped.Baseline:0} ms)"),
                    shipped, 2.5),
                Figure.RatioAtMost(
                    Invariant($"Build output to the first page ({built.Ours:0} ms), against a bare window ")
                    + Invariant($"({built.Baseline:0} ms)"),
                    built, 4),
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
        var name = Path.GetFileName(project);
        var folder = Path.Combine(into.FullName, name);
        Dotnet("publish", project, ["-c", "Release", "-o", folder, "--artifacts-path", Path.Combine(into.FullName, "build")]);
        return Path.Combine(folder, name);
    }

    /// <summary>Builds a project as run.sh does, but into a folder of its own there, and returns its assembly.</summary>
    private static string Build(string project, DirectoryInfo into)
    {
        var name = Path.GetFileName(project);
        Dotnet("build", project, ["--artifacts-path", Path.Combine(into.FullName, "debug")]);
        return Path.Combine(into.FullName, "debug", "bin", name, "debug", name + ".dll");
    }

    private static void Dotnet(string command, string project, string[] options)
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Larkspur.slnx")))
            root = root.Parent;
        if (root is null)
            throw new InvalidOperationException($"No repository holds '{AppContext.BaseDirectory}'.");

        using var dotnet = Process.Start(new ProcessStartInfo(
            "dotnet", [command, Path.Combine(root.FullName, project), .. options, "--nologo", "-v", "q"])
        {
            RedirectStandardOutput = true,
        })!;
        var output = dotnet.StandardOutput.ReadToEnd();
        dotnet.WaitForExit();
        if (dotnet.ExitCode != 0)
            throw new InvalidOperationException($"'dotnet {command} {project}' failed.\n{output}");
    }

    /// <param name="Program">The executable.</param>
    /// <param name="Arguments">The program's command line.</param>
    /// <param name="Shown">What the program prints once it shows what is measured.</param>
    private sealed record Launch(string Program, string[] Arguments, string Shown)
    {
        /// <summary>Milliseconds from starting the process to its line. The process is ended then.</summary>
        public double Time(XServer display)
        {
            var (began, shownAfter) = (Stopwatch.GetTimestamp(), double.NaN);
            using var shown = new ManualResetEventSlim();
            using var process = Start(display, Arguments);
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
            return isShown
                ? shownAfter
                : throw new InvalidOperationException($"'{Path.GetFileName(Program)}' never printed \"{Shown}\".");
        }

        /// <summary>Runs the program with more arguments, such as frames to quit after, until it ends by itself.</summary>
        public void RunToEnd(XServer display, params string[] more)
        {
            using var process = Start(display, [.. Arguments, .. more]);
            process.OutputDataReceived += (_, _) => { };
            process.ErrorDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            if (!process.WaitForExit(Patience))
            {
                process.Kill();
                throw new InvalidOperationException($"'{Path.GetFileName(Program)}' did not end by itself.");
            }
        }

        private Process Start(XServer display, string[] arguments)
        {
            var start = new ProcessStartInfo(Program, arguments) { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var (name, value) in display.Variables)
                start.Environment[name] = value;
            return Process.Start(start)!;
        }
    }
}
