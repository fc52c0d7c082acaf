/*
 * Starts the packer as a separate process on damaged or oversized copies of the sample content,
 * since running out of memory, hanging or crashing could not be checked inside the test process.
 * One test builds named kinds of hostile content, the other makes random mutants from a fixed
 * seed. Both hand the folder to Run, which holds the common rules on time, exit code, error lines
 * and leftovers. The tests then add only what is special to their case: an expected line, or a
 * file that must be named.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text;
using System.Text.RegularExpressions;

namespace Game.Packer.Tests;

/// <summary>The packer run as a program, as a build runs it, on a heap of 1 GiB.</summary>
public sealed partial class ProgramTests : WorldTest
{
    /// <summary>
    /// Written in hexadecimal, which is how the runtime reads this variable.
    /// </summary>
    private const string HeapLimit = "0x40000000";

    private static readonly string Here = AppContext.BaseDirectory;
    private static readonly TimeSpan LongestRun = TimeSpan.FromSeconds(60);
    /// <summary>
    /// The number of cases in Mutant's switch. A new kind of damage needs a higher number here, or
    /// its case is never reached.
    /// </summary>
    private const int Mutations = 9;
    private const string UiFolder = "Assets/Game/ui";

    /// <summary>
    /// These are pasted into the text as raw JSON, so the quotes belong to the values. 1e39 is
    /// beyond the range of a Single, and -2147483649 is one below the smallest Int32.
    /// </summary>
    private static readonly string[] Hostile =
        ["NaN", "\"Infinity\"", "-1", "1e39", "-2147483649", "\"\"", "null", "{}", "\"../../x\""];
    /// <summary>
    /// None of these is a finite Single, so each must be refused wherever a number is read.
    /// </summary>
    private static readonly string[] NotNumbers = ["\"NaN\"", "\"Infinity\"", "\"-Infinity\"", "1e39", "-1e39"];
    // Shapes that refer outside the drawing, or that would draw without end.
    private static readonly string[] HostileShapes =
    [
        """<image href="file:///etc/hostname" width="4" height="4"/>""",
        """<image href="http://127.0.0.1:9/a.png" width="4" height="4"/>""",
        """<use href="other.svg#a"/>""",
        """<rect width="4" height="4" fill="url(/tmp/paint.svg#p)"/>""",
        string.Concat(Enumerable.Repeat("<g>", 20_000)) + string.Concat(Enumerable.Repeat("</g>", 20_000)),
        """<rect id="g0" width="1" height="1"/>""" + string.Concat(Enumerable.Range(1, 9).Select(
            i => $"""<g id="g{i}">{string.Concat(Enumerable.Repeat($"""<use href="#g{i - 1}"/>""", 10))}</g>""")),
    ];

    // Whether a hidden link to a folder outside goes beside it, and where the link leads.
    private static readonly (bool Hidden, string Target)[] OutsideLinks =
        [(false, "{outside}/Linked.prefab"), (false, "../../../../outside/Linked.prefab"), (true, ".hidden/../Outside.prefab")];
    /// <summary>
    /// Encoded once on first use and then written six times, as making an image of this size is
    /// slow.
    /// </summary>
    private static readonly Lazy<byte[]> LargestImage = new(() => new PixelTexture(Texture.MaxSide, Texture.MaxSide).EncodePng());

    // The kind of content, and the start of a line that the packer must give; none when it must pack.
    public static TheoryData<string, string?> HostileContent => new()
    {
        { "chain", "Assets/Game/ui/L0.prefab: the files refer each to the next more than 32 deep" },
        { "nested", "Assets/Game/ui/L0.prefab: the files refer each to the next more than 32 deep" },
        { "multiplied", "Assets/Game/ui/L3.prefab: L3/7 > template: a copy of" },
        { "many near the bound", "Assets/Game/ui/Z39.prefab: Z39/t > template: a copy of \"Assets/Game/ui/T.prefab\" (77778" },
        { "images", null },
        { "large bundle", "pack.json: ui: it unpacks to more than 256 MiB, the most that a bundle may" },
        { "pipe", null },
        { "pipe for settings", "app.json: " },
    };

    [Theory]
    [MemberData(nameof(HostileContent))]
    public void Hostile_content_ends_in_bounded_time_and_memory_with_lines_that_each_name_a_file(string kind, string? line)
    {
        var content = CopyOf(Path.Combine(Here, "SampleContent"), "content");
        var folder = Path.Combine(content, "Assets", "Game", "ui");
        switch (kind)
        {
            case "chain":
                // Each file copies the next, so the files form one chain of 2000.
                AddTemplates(folder, files: 2000, levels: 1, children: 1);
                break;
            case "nested":
                AddTemplates(folder, files: 100, levels: 120, children: 1);
                break;
            case "multiplied":
                // The last file, L7, makes 11 objects, and each file before it ten times as many
                // and one more: 111 for L6, 1111 for L5, 11111 for L4. L3 would reach 111111, and
                // is refused at its eighth copy, the child named 7.
                AddTemplates(folder, files: 8, levels: 1, children: 10);
                break;
            case "many near the bound":
                // Each file alone is past the bound, since it makes T as well as its copy; together they would not fit.
                AddTemplates(folder, files: 4, levels: 1, children: 10);
                var copies = Enumerable.Range(0, 7)
                    .Select(i => $$"""{ "name": "{{i}}", "template": "{{UiFolder}}/L0.prefab" }""");
                // L0 makes 11111 objects here, so seven copies and the root give the 77778 in the
                // expected line.
                File.WriteAllText(Path.Combine(folder, "T.prefab"), $$"""{ "children": [{{string.Join(", ", copies)}}] }""");
                for (var i = 0; i < 40; i++)
                {
                    File.WriteAllText(
                        Path.Combine(folder, $"Z{i}.prefab"),
                        $$"""{ "children": [{ "name": "t", "template": "{{UiFolder}}/T.prefab" }] }""");
                }
                break;
            case "large bundle":
                // Setting the length gives a file of 300 MiB without writing its bytes one by one.
                using (var large = File.Create(Path.Combine(folder, "large.bin")))
                    large.SetLength(300 << 20);
                break;
            case "pipe":
                // Opening a pipe that nobody writes to waits without end, so a packer that tried
                // would run into the time limit. Among the assets it must be passed over; in place
                // of app.json, which is needed, it must be refused.
                MakePipe(Path.Combine(folder, "pipe.txt"));
                break;
            case "pipe for settings":
                File.Delete(Path.Combine(content, "app.json"));
                MakePipe(Path.Combine(content, "app.json"));
                break;
            default:
                for (var i = 0; i < 6; i++)
                    File.WriteAllBytes(Path.Combine(folder, $"huge{i}.png"), LargestImage.Value);
                break;
        }

        var (code, lines) = Run(content);

        if (line is null)
            Assert.Equal(0, code);
        else
            Assert.Contains(lines, said => said.StartsWith(line, StringComparison.Ordinal));
    }

    [Fact]
    public void Random_damage_to_the_sample_content_is_packed_or_refused_in_lines_that_each_name_a_file()
    {
        var random = new Random(20261229);
        // ToList makes all mutants before the first run. Random is not meant for several threads,
        // and the draws must come in a fixed order for the seed to give the same mutants again.
        // The 27 runs take each kind of damage three times.
        var runs = Enumerable.Range(0, 3 * Mutations).Select(run => (run, mutant: Mutant(random, run))).ToList();
        Parallel.ForEach(runs, new ParallelOptions { MaxDegreeOfParallelism = 4 }, entry =>
        {
            var (code, lines) = Run(entry.mutant.Content);
            // The other kinds may be packed or refused, and for them the checks in Run are enough.
            if (entry.mutant.Refused is { } file)
            {
                var named = lines.Any(line => line.StartsWith($"{file}: ", StringComparison.Ordinal));
                Assert.True(code == 1 && named, $"{file}:\n{string.Join('\n', lines)}");
            }
        });
    }

    // Runs the packer, and checks that it ended well: packed, or refused with one line for each mistake and no trace.
    private (int Code, string[] Lines) Run(string content)
    {
        // Both folders are named after the content folder, so runs at the same time do not share
        // them.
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
        foreach (var module in SampleModules.ModuleFiles())
        {
            start.ArgumentList.Add("--module");
            start.ArgumentList.Add(module);
        }

        using var process = new Process { StartInfo = start };
        // The lines arrive on other threads, hence the concurrent queues. Both streams have to be
        // read while the program runs, or it would stop as soon as one of their buffers was full.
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

        // The wait with a time limit can return before the last lines have been handed over; this
        // one waits for the end of both streams as well.
        process.WaitForExit();
        string[] lines = [.. errors.Where(line => line.Length > 0)];
        var context = $"{content}, exit {process.ExitCode}:\n{string.Join('\n', errors)}\n{string.Join('\n', said)}";
        // A program that crashes or runs out of memory ends with another code, and the context
        // then shows all that it said.
        Assert.True(process.ExitCode is 0 or 1, context);
        // Error lines and success exclude each other: no warnings on success, and no silent
        // refusal.
        Assert.Equal(process.ExitCode == 0, lines.Length == 0);
        Assert.All(lines, line => Assert.True(NamesAFile(content, line), $"{line}\n{context}"));
        Assert.Empty(Directory.GetDirectories(temporary, "larkspur-pack-*"));
        return (process.ExitCode, lines);
    }

    /// <summary>
    /// Splits at the first ": " only, so "app.json: firstScene: expected text" gives app.json and
    /// the rest, which may not be empty. The name must be the content folder or a file that exists
    /// in it. The word " at " would point to a stack trace, so a message may not contain it.
    /// </summary>
    private static bool NamesAFile(string content, string line) =>
        line.Split(": ", 2) is [var file, [_, ..]] && !line.Contains(" at ", StringComparison.Ordinal)
        && (file == content || File.Exists(Path.Combine(content, file)));

    /// <summary>
    /// Copies files only, so an empty folder is lost. The name must be new in each test, since
    /// File.Copy does not write over a file.
    /// </summary>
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
    // place of a JSON one, JSON nested too deep, templates that nest or multiply, a number that is none, a drawing that
    // refers outside itself or would draw without end, or a link that leads out. The last three must be refused, naming
    // the file.
    private (string Content, string? Refused) Mutant(Random random, int run)
    {
        var content = CopyOf(Path.Combine(Here, "SampleContent"), $"mutant{run}");
        // The order of GetFiles is not fixed, and the seed picks by index, so the files are sorted
        // first.
        var files = Directory.GetFiles(content, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToArray();
        var json = Array.FindAll(files, file => Path.GetExtension(file) is ".scene" or ".prefab" or ".asset" or ".json");
        // Case 6 picks one of the numbers in its file, so files without any are left out here.
        var loaded = Array.FindAll(
            json, file => Path.GetExtension(file) != ".json" && JsonNumber().IsMatch(File.ReadAllText(file)));
        var drawings = Array.FindAll(files, file => Path.GetExtension(file) is ".svg");
        string[] choices = (run % Mutations) switch
        {
            < 3 => files,
            6 => loaded,
            7 => drawings,
            8 => [Path.Combine(content, "Assets", "Game", "ui", "Linked.prefab")],
            _ => json,
        };
        var file = random.GetItems(choices, 1)[0];
        // The path of case 8 does not exist yet, which gives no bytes.
        var bytes = File.Exists(file) ? File.ReadAllBytes(file) : [];
        var text = Encoding.UTF8.GetString(bytes);
        var at = random.Next(Math.Max(bytes.Length, 1));
        string? refused = null;
        switch (run % Mutations)
        {
            case 0:
                // The mask is never zero, so the byte is sure to change.
                bytes[at] ^= (byte)random.Next(1, 256);
                break;
            case 1:
                // The position is below the length, so at least one byte is lost, and possibly all
                // of them.
                bytes = bytes[..at];
                break;
            case 2:
                // Between 1 and 63 bytes from the position on appear twice, or fewer near the end
                // of the file.
                bytes = [.. bytes[..at], .. bytes[at..Math.Min(bytes.Length, at + random.Next(1, 64))], .. bytes[at..]];
                break;
            case 3:
                var values = JsonValue().Matches(text);
                // A file such as {} has no value to replace and stays as it was.
                if (values.Count > 0)
                    bytes = Replaced(values[random.Next(values.Count)].Groups[1], random.GetItems(Hostile, 1)[0]);
                break;
            case 4:
                var deep = random.Next(200, 400);
                var nested = $"{new string('[', deep)}{new string(']', deep)}";
                var colon = text.IndexOf(": ", StringComparison.Ordinal);
                // The nest becomes the value of the first key, and the old value moves to a key
                // "x": { "a": 1 } turns into { "a": [[...]], "x": 1 }. The text stays well formed,
                // so only its depth is wrong.
                bytes = colon < 0
                    ? bytes
                    : Encoding.UTF8.GetBytes(text[..(colon + 2)] + nested + ", \"x\": " + text[(colon + 2)..]);
                break;
            case 5:
                AddTemplates(
                    Path.Combine(content, "Assets", "Game", "ui"), random.Next(20, 40), random.Next(1, 4), random.Next(5, 12));
                break;
            case 6:
                var numbers = JsonNumber().Matches(text);
                bytes = Replaced(numbers[random.Next(numbers.Count)].Groups[1], random.GetItems(NotNumbers, 1)[0]);
                refused = Path.GetRelativePath(content, file).Replace('\\', '/');
                break;
            case 7:
                var end = text.LastIndexOf("</svg>", StringComparison.Ordinal);
                // The shape goes in before the last closing tag and so belongs to the drawing
                // itself.
                bytes = Encoding.UTF8.GetBytes(text[..end] + random.GetItems(HostileShapes, 1)[0] + text[end..]);
                refused = Path.GetRelativePath(content, file).Replace('\\', '/');
                break;
            default:
                // Case 8 comes up in runs 8, 17 and 26, which divide to 0, 1 and 2, so each of the
                // three links is tried once.
                var (hidden, target) = OutsideLinks[run / Mutations % OutsideLinks.Length];
                Directory.CreateDirectory(Path.Combine(Folder, "outside", "deep"));
                File.WriteAllText(Path.Combine(Folder, "outside", "Linked.prefab"), "{}");
                File.WriteAllText(Path.Combine(Folder, "outside", "Outside.prefab"), "{}");
                var outside = Path.Combine(Folder, "outside");
                if (hidden)
                    Directory.CreateSymbolicLink(
                        Path.Combine(Path.GetDirectoryName(file)!, ".hidden"), Path.Combine(outside, "deep"));
                File.CreateSymbolicLink(file, target.Replace("{outside}", outside, StringComparison.Ordinal));
                // Returns before the write below, which would go through the link and change the
                // file outside.
                return (content, Path.GetRelativePath(content, file).Replace('\\', '/'));
        }

        File.WriteAllBytes(file, bytes);
        return (content, refused);

        // Only the captured value is replaced, so the colon and spaces before it remain.
        byte[] Replaced(Group value, string with) =>
            Encoding.UTF8.GetBytes(text[..value.Index] + with + text[(value.Index + value.Length)..]);
    }

    // Files L0 to L(files - 1): each a template so many levels deep, whose deepest object has so many children, each a
    // copy of the next.
    private static void AddTemplates(string folder, int files, int levels, int children)
    {
        // Templates are named from the content folder, three levels up, which gives Assets/Game/ui
        // for the folder used here.
        var path = Path.GetRelativePath(Path.Combine(folder, "..", "..", ".."), folder).Replace('\\', '/');
        for (var i = 0; i < files; i++)
        {
            // The last file has no template, so the chain ends there.
            var next = i + 1 < files ? $", \"template\": \"{path}/L{i + 1}.prefab\"" : "";
            var entries = Enumerable.Range(0, children).Select(child => $"{{ \"name\": \"{child}\"{next} }}");
            var json = $"[{string.Join(", ", entries)}]";
            // Wraps the list from the inside out, once for each level above the first. With one
            // level the children hang directly from the root.
            for (var level = levels - 1; level > 0; level--)
                json = $"[{{ \"name\": \"{level}\", \"children\": {json} }}]";
            File.WriteAllText(Path.Combine(folder, $"L{i}.prefab"), $"{{ \"children\": {json} }}");
        }
    }

    private static void MakePipe(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>
    /// Finds only values that follow a colon, with the value in group 1; elements of a list are not
    /// matched unless they are objects with keys.
    /// </summary>
    [GeneratedRegex(@":\s*(-?\d+(?:\.\d+)?|""[^""]*""|true|false)")]
    private static partial Regex JsonValue();

    [GeneratedRegex(@":\s*(-?\d+(?:\.\d+)?)")]
    private static partial Regex JsonNumber();
}
