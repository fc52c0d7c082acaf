using System.Diagnostics;
using System.Reflection;
using System.Runtime.InteropServices;

namespace Game.Packer;

/// <summary>
/// Compiles a game module ahead to native code, which it keeps beside its IL: a game that loads the module from a file
/// runs that code where it would otherwise compile each method on its first call, on its main thread.
/// </summary>
/// <remarks>
/// The code is compiled for this machine's system and processor, against the runtime that runs the packer, and rests on
/// nothing of the inner layout of the assemblies that it references; where the game finds those changed, or runs
/// elsewhere, it compiles the methods as it would have. A module that cannot be compiled is packed as it was built.
/// </remarks>
internal static class AheadCompiler
{
    private static readonly TimeSpan MostTime = TimeSpan.FromMinutes(1);

    /// <summary>The compiler that publishing uses, as the build found it; null when it was not restored.</summary>
    public static string? Found { get; } = FoundCompiler();

    /// <summary>The compiled module, or null when there is no compiler or it failed.</summary>
    /// <param name="compiler">Null for none.</param>
    /// <param name="module">The module's file.</param>
    /// <param name="references">The files of the assemblies that it is compiled against, other than the runtime's.</param>
    /// <param name="failure">Why the compiler failed; null when it did not, or there is none.</param>
    public static byte[]? Compile(string? compiler, string module, IEnumerable<string> references, out string? failure)
    {
        failure = null;
        if (compiler is null)
            return null;

        var folder = Directory.CreateTempSubdirectory("larkspur-ahead-");
        try
        {
            var output = Path.Combine(folder.FullName, Path.GetFileName(module));
            var start = new ProcessStartInfo(compiler)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                ArgumentList = { Path.GetFullPath(module), "-O", "-o", output, "-r", Path.Combine(RuntimeFolder, "*.dll") },
            };
            foreach (var reference in references)
            {
                start.ArgumentList.Add("-r");
                start.ArgumentList.Add(Path.GetFullPath(reference));
            }

            failure = Run(start);
            return failure is null ? File.ReadAllBytes(output) : null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException
                                          or System.ComponentModel.Win32Exception)
        {
            failure = error.Message;
            return null;
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static string RuntimeFolder => RuntimeEnvironment.GetRuntimeDirectory();

    private static string? Run(ProcessStartInfo start)
    {
        using var compiler = Process.Start(start)!;
        var output = compiler.StandardOutput.ReadToEndAsync();
        var errors = compiler.StandardError.ReadToEndAsync();
        if (!compiler.WaitForExit(MostTime))
        {
            compiler.Kill(entireProcessTree: true);
            return $"the compiler took more than {MostTime.TotalSeconds:0} s";
        }

        if (compiler.ExitCode == 0)
            return null;
        var said = $"{errors.GetAwaiter().GetResult()}{output.GetAwaiter().GetResult()}".Trim().ReplaceLineEndings(" ");
        return $"the compiler failed ({compiler.ExitCode}): {said}";
    }

    private static string? FoundCompiler() =>
        typeof(AheadCompiler).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(attribute => attribute.Key == "AheadCompiler")?.Value is { Length: > 0 } file && File.Exists(file)
            ? file
            : null;
}
