/*
 * Checks that a module with native code is loaded from a file under the temporary folder, named
 * after the module and its bundle's hash, and that other cases fall back to loading from bytes. A
 * loading test calls LoadBase first, because the probe module's code needs its base, then builds a
 * bundle with ProbeBundle, puts the module folder in some state and calls Load. Assembly.Location
 * tells the two ways apart: it is the file's path for one and an empty string for the other. What
 * is left in the folder afterwards is checked as well.
 */
using Game.Core.Framework;

namespace Game.Core.Tests;

public sealed class ModuleFileTests : ModuleTest
{
    private const string Ahead = "ahead/Game.ProbeModule";
    private static readonly AssemblyConfig Main = GlobalConfig.GameMainAssemblyConfig;

    private string ModuleFolder => Path.Combine(Host.Folders.Temporary, "modules");

    [Fact]
    public void A_module_compiled_ahead_runs_from_a_file_that_holds_its_checked_bytes_and_one_without_native_code_from_bytes()
    {
        LoadBase();
        var bundle = ProbeBundle(Main, module: Ahead);

        Assert.True(Load(Main, bundle));

        var file = Path.Combine(ModuleFolder, $"Game.Main-{bundle.Hash}.dll");
        Assert.Equal(file, Env.GameMainAssembly!.Location);
        Assert.Equal(ModuleFile(Ahead), File.ReadAllBytes(file));
        // The base module has no native code, so it came from bytes. The next line proves from the
        // folder's listing that it left no file there, and that the write left no temporary one.
        Assert.Equal("", Env.GetAssembly(BaseConfig.Name)!.Location);
        Assert.Equal([Path.GetFileName(file)], Directory.GetFiles(ModuleFolder).Select(Path.GetFileName));
        Assert.True(Main.Start());
        Assert.Equal([$"Main.Start Game.Main - {bundle.Hash}"], Calls);
    }

    [Theory]
    [InlineData("another build under its name")]
    [InlineData("its first half under its name")]
    [InlineData("what a killed write left")]
    [InlineData("the module at another hash")]
    public void The_file_is_written_anew_unless_it_holds_the_very_bytes_and_only_the_latest_hash_is_kept(string found)
    {
        LoadBase();
        var bundle = ProbeBundle(Main, module: Ahead);
        // The folder is made here because the leftover has to lie in it before the loader first
        // runs.
        var file = Path.Combine(Directory.CreateDirectory(ModuleFolder).FullName, $"Game.Main-{bundle.Hash}.dll");
        var image = ModuleFile(Ahead);
        // Pairs a path with the bytes found there. Two cases spoil the very file that will be
        // looked for, so its name alone must not be believed; the other two leave files beside it
        // that have to be cleared away.
        var left = found switch
        {
            "another build under its name" => (file, ModuleFile("Game.ProbeModule")),
            "its first half under its name" => (file, image[..(image.Length / 2)]),
            "what a killed write left" => ($"{file}.{Guid.NewGuid():N}.tmp", image[..100]),
            _ => (Path.Combine(ModuleFolder, "Game.Main-0123456789abcdef0123456789abcdef.dll"), image),
        };
        File.WriteAllBytes(left.Item1, left.Item2);
        // Belongs to another module, so the clean-up for Game.Main must leave it alone even though
        // its hash matches nothing here.
        var otherModule = Path.Combine(ModuleFolder, "Game.Loader-0123456789abcdef0123456789abcdef.dll");
        File.WriteAllBytes(otherModule, image);

        Assert.True(Load(Main, bundle));

        Assert.Equal(file, Env.GameMainAssembly!.Location);
        Assert.Equal(image, File.ReadAllBytes(file));
        // Directory.GetFiles promises no order, hence the sort; Game.Loader comes before
        // Game.Main.
        Assert.Equal([Path.GetFileName(otherModule), Path.GetFileName(file)],
            Directory.GetFiles(ModuleFolder).Select(Path.GetFileName).Order());
        Assert.True(Main.Start());
    }

    [Theory]
    [InlineData("a file where the folder would be")]
    [InlineData("a folder where the file would be")]
    public void A_module_whose_file_cannot_be_written_runs_from_its_bytes(string found)
    {
        LoadBase();
        var bundle = ProbeBundle(Main, module: Ahead);
        // Either a plain file stands where the folder must be created, or a folder has the name of
        // the module's file. The second holds a subfolder, so it cannot be removed as an empty
        // directory.
        if (found == "a file where the folder would be")
            File.WriteAllText(ModuleFolder, found);
        else
            Directory.CreateDirectory(Path.Combine(ModuleFolder, $"Game.Main-{bundle.Hash}.dll", "inside"));

        Assert.True(Load(Main, bundle));

        Assert.Equal("", Env.GameMainAssembly!.Location);
        Assert.True(Main.Start());
        Assert.Equal([$"Main.Start Game.Main - {bundle.Hash}"], Calls);
    }

    [Fact]
    public void A_file_that_links_elsewhere_is_replaced_by_one_of_its_own_even_when_it_leads_to_the_very_bytes()
    {
        LoadBase();
        var bundle = ProbeBundle(Main, module: Ahead);
        var file = Path.Combine(Directory.CreateDirectory(ModuleFolder).FullName, $"Game.Main-{bundle.Hash}.dll");
        var elsewhere = Path.Combine(Host.Folders.Persistent, "elsewhere.dll");
        // The link's end holds the right bytes, so comparing contents through the link would find
        // nothing to replace.
        File.WriteAllBytes(elsewhere, ModuleFile(Ahead));
        File.CreateSymbolicLink(file, elsewhere);

        Assert.True(Load(Main, bundle));

        // What was checked is what is loaded: the link's end could change after the check, the game's own file does not.
        Assert.Null(new FileInfo(file).LinkTarget);
        Assert.Equal(ModuleFile(Ahead), File.ReadAllBytes(file));
        Assert.Equal(file, Env.GameMainAssembly!.Location);
        Assert.True(Main.Start());
    }

    [Fact]
    public void A_damaged_module_compiled_ahead_fails_with_the_error_that_its_bytes_give()
    {
        // Its headers are whole, so it still shows native code, but its metadata no longer begins with their mark.
        var image = ModuleFile(Ahead);
        // Flips one bit of the metadata signature, turning its B into a C, and leaves the length
        // and all other bytes as they were.
        image[image.AsSpan().IndexOf("BSJB"u8)] ^= 1;
        using (var headers = new System.Reflection.PortableExecutable.PEReader(new MemoryStream(image)))
            Assert.True(headers.PEHeaders.CorHeader!.ManagedNativeHeaderDirectory.Size > 0);
        // The runtime's own message for these bytes is taken from a direct load, so the expected
        // log needs no fixed wording. The context is collectible so that it can be unloaded again.
        var context = new System.Runtime.Loader.AssemblyLoadContext("probe", isCollectible: true);
        var fromBytes = Assert.Throws<BadImageFormatException>(() => context.LoadFromStream(new MemoryStream(image)));
        context.Unload();
        Register(Main, new TestBundle(Main.BundleName) { { Main.DllName, image } });

        Assert.False(Await(Env.LoadAssembly(Main)));

        Assert.Null(Env.GameMainAssembly);
        Logs.ExpectError($"Load Assembly[Game.Main] Dll[{Main.DllName}] Failed. "
            + $"Exception[BadImageFormatException][{fromBytes.Message}]");
    }

    /// <summary>
    /// The last case begins with hexadecimal digits, so the whole text has to be checked and not
    /// just its start. Otherwise the hash could lead the path out of the folder.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("../../persistent/store")]
    [InlineData("0f3a/../../x")]
    public void A_hash_that_is_not_hexadecimal_names_no_file(string? hash) =>
        Assert.Null(ModuleFiles.PathOf("modules", "Game.Main", hash));
}
