/*
 * Checks how game modules are loaded from bundles, replaced, entered, stopped and listed through
 * Env. Most tests first call LoadBase, which brings in Game.ProbeBase, then build a probe bundle
 * and load it. What happened is read back from three places: the state of Env, the Calls that the
 * probes record, and the Logs. Load takes a bundle and loads its module in one step, while
 * Register followed by Env.LoadAssembly keeps the two apart.
 */
using System.Runtime.Loader;
using Game.Core.Framework;

namespace Game.Core.Tests;

public sealed class GameEnvTests : ModuleTest
{
    private static readonly AssemblyConfig Main = GlobalConfig.GameMainAssemblyConfig;
    private static readonly AssemblyConfig LoaderRow = GlobalConfig.GameLoaderAssemblyConfig;

    [Fact]
    public void A_module_runs_from_its_bundle_and_the_bundle_is_unloaded_with_its_hash_kept()
    {
        LoadBase();
        var bundle = ProbeBundle(Main);

        Assert.True(Load(Main, bundle));

        Assert.Equal(bundle.Hash, Env.GetAssemblyHash("Game.Main"));
        Assert.Same(Env.GetAssembly("Game.Main"), Env.GameMainAssembly);
        // The load context is named after module and hash, which is how the entries in Calls tell
        // one copy of a module from another.
        Assert.Equal($"Game.Main - {bundle.Hash}", AssemblyLoadContext.GetLoadContext(Env.GameMainAssembly!)!.Name);
        // The bundle object is gone, yet the loader still answers that this hash was loaded.
        Assert.Null(GameResLoader.INSTANCE.GetAssetBundle(Main.BundleName));
        Assert.True(GameResLoader.INSTANCE.IsAssetBundleLoaded(Main.ManifestName, Main.BundleName, bundle.Hash));
        Assert.True(Main.Start());
        // A single entry shows that Load alone does not enter the module; only Start does.
        Assert.Equal([$"Main.Start Game.Main - {bundle.Hash}"], Calls);
    }

    [Fact]
    public void Authored_data_names_the_components_of_the_running_module()
    {
        LoadBase();
        Load(Main, ProbeBundle(Main));

        var made = Instantiate("""{ "components": [{ "$type": "ProbeComponent", "word": "hello" }] }""");

        // Found by the name of its type, since the type belongs to the copy loaded at run time.
        var component = Assert.Single(made.GetComponents<Component>(), component => component.GetType().Name == "ProbeComponent");
        Assert.Same(Env.GameMainAssembly, component.GetType().Assembly);
    }

    [Fact]
    public void A_module_that_runs_at_that_hash_already_is_kept_and_its_bundle_untouched()
    {
        LoadBase();
        var bundle = ProbeBundle(Main);
        Load(Main, bundle);
        var running = Env.GameMainAssembly;
        // The first load unloaded the bundle, so it is registered again; otherwise the check below
        // that it is still there could not hold.
        Register(Main, bundle);

        Assert.True(Await(Env.LoadAssembly(Main)));

        Assert.Same(running, Env.GameMainAssembly);
        // With the hash unchanged the load ends early and never comes to the step that unloads the
        // bundle.
        Assert.NotNull(GameResLoader.INSTANCE.GetAssetBundle(Main.BundleName));
        Assert.True(Logs.Contains(
            $"Load Assembly[Game.Main] Hash[{bundle.Hash}] Dll[{Main.DllName}] Success. Allready Latest Version."));
    }

    [Fact]
    public void A_new_main_module_replaces_the_old_after_its_stop_and_both_share_the_module_below()
    {
        LoadBase();
        var (first, second) = (ProbeBundle(Main, "1"), ProbeBundle(Main, "2"));
        Load(Main, first);
        var firstCopy = Env.GameMainAssembly!;

        Assert.True(Load(Main, second));
        Main.Start();
        Assert.True(Load(Main, first));

        // Three loads, first, second and first again, give two stops, each of the copy then
        // running. The first copy is stopped though it was never started, and only the second has
        // a start, because only it was entered.
        Assert.Equal(
            [
                $"Main.Stop Game.Main - {first.Hash}",
                $"Main.Start Game.Main - {second.Hash}",
                $"Main.Stop Game.Main - {second.Hash}",
            ],
            Calls);
        // Going back to a hash loaded before takes up the same assembly again, so three loads
        // leave just two entries among those loaded.
        Assert.Same(firstCopy, Env.GameMainAssembly);
        Assert.Equal(
            [$"Game.Main - {first.Hash}", $"Game.Main - {second.Hash}"],
            Env.loadedAssemblys.Keys.Where(key => key.StartsWith("Game.Main")));
        Assert.True(Logs.Contains(
            $"Load Assembly[Game.Main] Hash[{first.Hash}] LastHash[{second.Hash}] Dll[{Main.DllName}] Success."));
    }

    [Fact]
    public void A_module_that_may_not_be_reloaded_keeps_running_at_its_old_hash()
    {
        LoadBase();
        var framework = GlobalConfig.GameFrameworkAssemblyConfig;
        var first = ProbeBundle(framework, "1");
        Load(framework, first);

        // The hash differs, so this is a true replacement, which this module's configuration does
        // not allow: the load gives false and the old copy runs on.
        Assert.False(Load(framework, ProbeBundle(framework, "2")));

        Assert.Equal(first.Hash, Env.GetAssemblyHash("Game.Framework"));
        Assert.Contains(
            Logs.Take(LogKind.Warning), line => line.EndsWith($"Dll[{framework.DllName}]  Failed.", StringComparison.Ordinal));
    }

    [Fact]
    public void A_main_module_that_fails_to_stop_stays_and_no_new_one_is_loaded()
    {
        LoadBase();
        var first = ProbeBundle(Main, "1");
        Load(Main, first);
        // Makes the probe's Stop throw, as the error expected at the end shows.
        Env.Set("probe.refuse-stop", true);

        Assert.False(Load(Main, ProbeBundle(Main, "2")));

        Assert.Equal(first.Hash, Env.GetAssemblyHash("Game.Main"));
        // One entry means that the second assembly was not loaded at all: the old module is
        // stopped first, and its failure ends the load.
        Assert.Single(Env.loadedAssemblys.Keys, key => key.StartsWith("Game.Main"));
        // The exception does not reach the caller, who gets false; its type and message go to the
        // log.
        Logs.ExpectError("Load Assembly[Game.Main] Dll[Assets/Game/dlls/main/Game.Main.dll.bytes] Failed. "
            + "Exception[InvalidOperationException][The probe refuses to stop.]");
    }

    [Theory]
    [InlineData("no bundle", "Failed. Exception[")]
    [InlineData("not a module", "Failed. Exception[BadImageFormatException]")]
    public void A_module_that_cannot_be_loaded_gives_false_and_says_why(string problem, string expected)
    {
        // In one case the right bundle holds text that only begins like a module, so it is refused
        // when read as an image. In the other only an unrelated bundle is loaded, and the test
        // asks just that some exception is named.
        if (problem == "not a module")
            Register(Main, new TestBundle(Main.BundleName) { { Main.DllName, "MZ, but nothing more" } });
        else
            TestContent.Load(BundleOf("other"));

        Assert.False(Await(Env.LoadAssembly(Main)));

        Assert.Null(Env.GameMainAssembly);
        Assert.NotEmpty(Logs.ExpectError(expected));
        Logs.Clear();
    }

    [Fact]
    public void Metadata_images_are_checked_one_by_one_and_the_bundle_is_unloaded()
    {
        var aot = GlobalConfig.GameAOTConfig;
        var bundle = new TestBundle(aot.BundleName)
        {
            { $"{aot.DllFolder}/a.dll.bytes", ModuleFile("Game.ProbeBase") },
            { $"{aot.DllFolder}/b.dll.bytes", "no image" },
        };
        Register(aot, bundle);

        // True although the second image is bad: an image that is refused costs a warning, and the
        // others still count.
        Assert.True(Await(Env.LoadAssembly(aot)));

        Assert.True(Logs.Contains($"Load AotMeta Dll[{aot.DllFolder}/a.dll.bytes] Result[OK]."));
        Assert.Contains($"Load AotMeta Dll[{aot.DllFolder}/b.dll.bytes] Result[BadImageFormat].", Logs.Take(LogKind.Warning));
        Assert.Contains("Game.ProbeBase", SupplementaryMetadata.Registered.Keys);
        Assert.Null(GameResLoader.INSTANCE.GetAssetBundle(aot.BundleName));
        Assert.False(Env.LoadAotMetadata(Main));
    }

    [Fact]
    public void Loading_the_loader_registers_the_metadata_that_it_names()
    {
        LoadBase();
        var aot = GlobalConfig.GameAOTConfig;
        Register(aot, new TestBundle(aot.BundleName)
        {
            { $"{aot.DllFolder}/Game.Core.dll.bytes", File.ReadAllBytes(typeof(GameEnv).Assembly.Location) },
        });

        // The metadata bundle was only registered above, not loaded; loading the loader is what
        // takes its images in.
        Assert.True(Load(LoaderRow, ProbeBundle(LoaderRow)));

        Assert.Contains("Game.Core", SupplementaryMetadata.Registered.Keys);
    }

    [Fact]
    public void Entering_a_module_says_what_is_missing()
    {
        LoadBase();
        var framework = GlobalConfig.GameFrameworkAssemblyConfig;
        // Never loaded, so there is no running assembly to enter.
        var absent = new AssemblyConfig(
            "Game.Absent", "Absent.Main", "absent", "dlls", "Assets/Game/dlls/absent", "", hotReload: false);
        Load(Main, ProbeBundle(Main));
        Load(framework, ProbeBundle(framework));
        // Names a module that does run, but a class that it lacks. No folder is given, which is
        // why the path in its expected message begins with "/".
        var wrongClass = new AssemblyConfig { Name = "Game.Main", MainClass = "Game.Main.Nowhere" };

        Assert.False(absent.Start());
        Assert.False(framework.Start());
        Assert.False(wrongClass.Start());
        Assert.False(Main.InvokeMethod("Missing"));
        // An overloaded name throws through to the caller and is not logged, so the five calls
        // leave only four errors.
        Assert.Throws<System.Reflection.AmbiguousMatchException>(() => Main.InvokeMethod("Overloaded"));

        string[] reasons =
        [
            "Assembly[Assets/Game/dlls/absent/Game.Absent.dll.bytes] Method[Absent.Main.Start] Failed. RunningAssembly is Null.",
            "Assembly[Assets/Game/dlls/framework/Game.Framework.dll.bytes] Method[.Start] Failed. MainClass is Empty.",
            "Assembly[/Game.Main.dll.bytes] Method[Game.Main.Nowhere.Start] Failed. Can not Find MainClass[Game.Main.Nowhere].",
            "Method[Game.Main.GameMain.Missing] Failed. Can not Find Method[Game.Main.GameMain.Missing].",
        ];
        var errors = Logs.Take(LogKind.Error);
        // The count is checked first because Zip stops at the shorter list and would hide a
        // missing or an extra error.
        Assert.Equal(reasons.Length, errors.Count);
        Assert.All(reasons.Zip(errors), pair => Assert.Contains(pair.First, pair.Second));
    }

    [Fact]
    public void Stopping_removes_the_module_from_those_that_run_but_not_from_those_loaded()
    {
        LoadBase();
        Load(Main, ProbeBundle(Main));

        Assert.True(Env.UnloadAssembly(Main));
        // Stopping a module that no longer runs also gives true, but does not call its Stop again,
        // as the single entry in Calls shows.
        Assert.True(Env.UnloadAssembly(Main));

        Assert.Null(Env.GameMainAssembly);
        Assert.Contains(Env.loadedAssemblys.Keys, key => key.StartsWith("Game.Main"));
        Assert.Single(Calls, call => call.StartsWith("Main.Stop"));
    }

    [Fact]
    public void The_dump_numbers_each_list_from_one()
    {
        LoadBase();
        Env.Set("coins", 12);
        // Setting a name again replaces its value and keeps its place, so the dump has two
        // variables, with coins first at 15.
        Env.Set("coins", 15);
        Env.Set("name", "Ada");

        Env.Print("boot");

        // The whole dump is one warning of many lines, not a warning for each line.
        var dump = Assert.Single(Logs.Take(LogKind.Warning)).Split('\n');
        // Hash and full name are asked for rather than written out, as they depend on how the
        // probe was built.
        var hash = Env.GetAssemblyHash(BaseConfig.Name);
        var fullName = Env.GetAssembly(BaseConfig.Name)!.FullName;
        string[] expected =
        [
            "===== boot =====",
            "===== All Running Assemblys[1] =====", $"RunningAssembly.1 - Game.ProbeBase - {hash} - {fullName}",
            "===== All Loaded Assemblys[1] =====", $"LoadedAssembly.1 - Game.ProbeBase - {hash} - {fullName}",
            "===== All Variables[2] =====", "Variable.1 - coins - 15", "Variable.2 - name - Ada",
        ];
        Assert.Equal(expected, dump);
        Assert.Equal(15, Env.Get("coins", 0));
        // The default serves only for a name that is not set; a value of another type throws
        // instead, as the next check shows.
        Assert.Equal(-1, Env.Get("gems", -1));
        Assert.Throws<InvalidCastException>(() => Env.Get<string>("coins"));
    }
}
