/*
 * Runs the packer from the command line and turns its outcome into an exit code. Main declares the
 * arguments and ties them to Run, which is called only once they have parsed. Run hands the
 * options to ContentPacker, writes the result to standard output or the error to standard error,
 * and returns 0 or 1, which Invoke passes on as the exit code of the process.
 */
using System.CommandLine;

namespace Game.Packer;

internal static class Program
{
    private static int Main(string[] arguments)
    {
        var content = new Argument<string>("content") { Description = $"The folder that holds {PackFile.FileName}." };
        var output = new Argument<string>("output")
        {
            Description = "The folder that gets 'package', 'publish' and 'pack-cache'.",
        };
        var modules = new Option<string[]>("--module") { Description = "A compiled game module. Give it once for each." };
        var metadata = new Option<string[]>("--metadata")
        {
            Description = "A supplementary metadata image. Give it once for each.",
        };
        var version = new Option<string>("--package-version") { Description = $"Replaces the version in {PackFile.FileName}." };
        var url = new Option<string>("--url")
        {
            Description = "Where 'publish' will be served. Without it, addresses are relative.",
        };
        var publishOnly = new Option<bool>("--publish-only")
        {
            Description = "Publish an update and leave the package as it is.",
        };

        var command = new RootCommand("Packs a game's content.")
        {
            content, output, modules, metadata, version, url, publishOnly,
        };
        // An option that is not given comes as null: the lists then become empty, while a null
        // Version keeps the pack file's own and a null Url keeps addresses relative. AheadCompiler
        // is not set here, so the default in PackOptions holds.
        command.SetAction(given => Run(new PackOptions(given.GetRequiredValue(content), given.GetRequiredValue(output))
        {
            Modules = given.GetValue(modules) ?? [],
            Metadata = given.GetValue(metadata) ?? [],
            Version = given.GetValue(version),
            Url = given.GetValue(url),
            PublishOnly = given.GetValue(publishOnly),
        }));
        return command.Parse(arguments).Invoke();
    }

    private static int Run(PackOptions options)
    {
        try
        {
            var result = ContentPacker.Pack(options);
            Console.WriteLine($"Packed version {result.Description.LatestVersion}: {result.WrittenFiles.Count} files changed.");
            return 0;
        }
        catch (Exception error) when (error is PackException or IOException or UnauthorizedAccessException)
        {
            // Printed as it stands, since a PackException already holds one mistake to a line.
            Console.Error.WriteLine(error.Message);
            return 1;
        }
        catch (Exception error)
        {
            // Not a mistake in the content that the packer knows of, but still no reason for a trace that users cannot act on.
            var problem = error is OutOfMemoryException
                ? "packing it takes more memory than there is"
                : error.Message.ReplaceLineEndings(" ");
            // These messages need not say what they are about, so the content folder goes in
            // front, and line breaks become spaces to keep the report to one line.
            Console.Error.WriteLine($"{options.ContentFolder}: {problem}");
            return 1;
        }
    }
}
