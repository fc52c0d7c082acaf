using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text;
using System.Text.RegularExpressions;

namespace Game.Packer.Tests;

/// <summary>The packer run as a program, as a build runs it, on a heap of 1 GiB.</summary>
public sealed partial class ProgramTests : WorldTest
{
    private const string HeapLimit = "0x40000000";

    private static readonly string Here = AppContext.BaseDirectory;
    private static readonly TimeSpan LongestRun = TimeSpan.FromSeconds(60);
    private static readonly string[] Hostile = ["NaN", "\"Infinity\"", "-1", "1e39", "-2147483649", "\"\"", "null", "{}", "\"../../x\""];
    private static readonly Lazy<byte[]> LargestImage = new(() => new PixelTexture(Texture.MaxSide, Texture.MaxSide).EncodePng());

    public static TheoryData<string> HostileContent => ["chain", "nested", "multiplied", "images"];

    [Theory]
    [MemberData(nameof(HostileContent))]
    public void Hostile_content_ends_in_bounded_time_and_memory_with_lines_that_each_name_a_file(string kind)
    {
        var content = CopyOf(Path.Combine(Here, "SampleContent"), "content");
        var folder = Path.Combine(content, "Assets", "Game", "ui");
        switch (kind)
        {
            case "chain":
                AddTemplates(folder, files: 2000, levels: 1, children: 1);
                break;
            case "nested":
                AddTemplates(folder, files: 100, levels: 120, children: 1);
                break;
            case "multiplied":
                AddTemplates(folder, files: 8, levels: 1, children: 10);
                break;
            default:
                for (var i = 0; i < 6; i++)
                    File.WriteAllBytes(Path.Combine(folder, $"huge{i}.png"), LargestImage.Value);
                break;
        }

        var (code, lines) = Run(content);

        if (kind == "images")
            Assert.Equal(0, code);
        else
            Assert.Contains(lines, line => line.StartsWith("Assets/Game/ui/L", StringComparison.Ordinal));
    }

    [Fact]
    public void Random_damage_to_the_sample_content_is_packed_or_refused_in_lines_that_each_name_a_file()
    {
        var random = new Random(20261229);
        var runs = Enumerable.Range(0, 16).Select(run => (run, content: Mutant(random, run))).ToList();
        Parallel.ForEach(runs, new ParallelOptions { MaxDegreeOfParallelism = 4 }, entry => Run(entry.content));
    }

    // Runs the packer, and checks that it ended well: packed, or refused with one line for each mistake and no trace.
    private (int Code, string[] Lines) Run(string content)
    {
        var output = Path.Combine(Folder, $"{Path.GetFileName(content)}-out");
        var temporary = Directory.CreateDirectory(Path.Combine(Folder, $"{Path.GetFileName(content)}-tmp")).FullName;
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            Environment = { ["DOTNET_GCHeapHardLimit"] = HeapLimit, ["DOTNET_EnableDiagnostics"] = "0", ["TMPDIR"] = temporary },
        };
        foreach (var argument in (string[])["exec", Path.Combine(Here, "Game.Packer.dll"), content, output])
            start.ArgumentList.Add(argument);
        foreach (var module in Directory.GetFiles(Path.Combine(Here, "modules"), "*.dll").Order(StringComparer.Ordinal))
        {
            start.ArgumentList.Add("--module");
            start.ArgumentList.Add(module);
        }

        using var process = new Process { StartInfo = start };
        var (errors, said) = (new ConcurrentQueue<string>(), new ConcurrentQueue<string>());
        process.ErrorDataReceived += (_, line) => errors.Enqueue(line.Data ?? "");
        process.OutputDataReceived += (_, line) => said.Enqueue(line.Data ?? "");
        process.Start();
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        if (!process.WaitForExit(LongestRun))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"{content}: the packer ran for more than {LongestRun}");
        }

        process.WaitForExit();
        string[] lines = [.. errors.Where(line => line.Length > 0)];
        var context = $"{content}, exit {process.ExitCode}:\n{string.Join('\n', errors)}\n{string.Join('\n', said)}";
        Assert.True(process.ExitCode is 0 or 1, context);
        Assert.Equal(process.ExitCode == 0, lines.Length == 0);
        Assert.All(lines, line => Assert.True(NamesAFile(content, line), $"{line}\n{context}"));
        Assert.Empty(Directory.GetDirectories(temporary, "larkspur-pack-*"));
        return (process.ExitCode, lines);
    }

    private static bool NamesAFile(string content, string line) =>
        line.Split(": ", 2) is [var file, [_, ..]] && !line.Contains(" at ", StringComparison.Ordinal)
        && (file == content || File.Exists(Path.Combine(content, file)));

    private string CopyOf(string source, string name)
    {
        var copy = Path.Combine(Folder, name);
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(copy, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        return copy;
    }

    // The sample's content with one thing wrong: a byte flipped, a file cut short, bytes repeated, a hostile value in
    // place of a JSON one, JSON nested too deep, or templates that nest or multiply.
    private string Mutant(Random random, int run)
    {
        var content = CopyOf(Path.Combine(Here, "SampleContent"), $"mutant{run}");
        var files = Directory.GetFiles(content, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToArray();
        var json = Array.FindAll(files, file => Path.GetExtension(file) is ".scene" or ".prefab" or ".asset" or ".json");
        var file = random.GetItems(run % 6 >= 3 ? json : files, 1)[0];
        var bytes = File.ReadAllBytes(file);
        var at = random.Next(Math.Max(bytes.Length, 1));
        switch (run % 6)
        {
            case 0:
                bytes[at] ^= (byte)random.Next(1, 256);
                break;
            case 1:
                bytes = bytes[..at];
                break;
            case 2:
                bytes = [.. bytes[..at], .. bytes[at..Math.Min(bytes.Length, at + random.Next(1, 64))], .. bytes[at..]];
                break;
            case 3:
                var values = JsonValue().Matches(Encoding.UTF8.GetString(bytes));
                if (values.Count > 0 && values[random.Next(values.Count)].Groups[1] is var value)
                {
                    var text = Encoding.UTF8.GetString(bytes);
                    bytes = Encoding.UTF8.GetBytes(text[..value.Index] + random.GetItems(Hostile, 1)[0] + text[(value.Index + value.Length)..]);
                }

                break;
            case 4:
                var deep = random.Next(200, 400);
                var nested = $"{new string('[', deep)}{new string(']', deep)}";
                var textToNest = Encoding.UTF8.GetString(bytes);
                var colon = textToNest.IndexOf(": ", StringComparison.Ordinal);
                bytes = colon < 0 ? bytes : Encoding.UTF8.GetBytes(textToNest[..(colon + 2)] + nested + ", \"x\": " + textToNest[(colon + 2)..]);
                break;
            default:
                AddTemplates(Path.Combine(content, "Assets", "Game", "ui"), random.Next(20, 40), random.Next(1, 4), random.Next(5, 12));
                break;
        }

        File.WriteAllBytes(file, bytes);
        return content;
    }

    // Files L0 to L(files - 1): each a template so many levels deep, whose deepest object has so many children, each a
    // copy of the next.
    private static void AddTemplates(string folder, int files, int levels, int children)
    {
        var path = Path.GetRelativePath(Path.Combine(folder, "..", "..", ".."), folder).Replace('\\', '/');
        for (var i = 0; i < files; i++)
        {
            var next = i + 1 < files ? $", \"template\": \"{path}/L{i + 1}.prefab\"" : "";
            var json = $"[{string.Join(", ", Enumerable.Range(0, children).Select(child => $"{{ \"name\": \"{child}\"{next} }}"))}]";
            for (var level = levels - 1; level > 0; level--)
                json = $"[{{ \"name\": \"{level}\", \"children\": {json} }}]";
            File.WriteAllText(Path.Combine(folder, $"L{i}.prefab"), $"{{ \"children\": {json} }}");
        }
    }

    [GeneratedRegex(@":\s*(-?\d+(?:\.\d+)?|""[^""]*""|true|false)")]
    private static partial Regex JsonValue();
}
