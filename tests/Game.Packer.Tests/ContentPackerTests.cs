/*
 * Packs a small game's content in the test's own process and checks the outcome from both sides.
 * Tests of success read the packed files back, through the game's loaders or as a bundle archive.
 * Tests of refusal compare the text of the PackException, and so fix the wording and the path that
 * it begins with. Content has to be written before Pack is called, since Pack reads the folder
 * then and restarts the world on the result. A test that needs other settings passes a changed
 * copy of Options and leaves the shared one as it is.
 */
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;

namespace Game.Packer.Tests;

public sealed class ContentPackerTests : PackerTest
{
    [Fact]
    public void A_game_starts_on_the_package_and_fetches_the_rest_from_what_was_published()
    {
        using var server = new TestWebServer();
        // The address goes in before packing, because the game is to fetch from it later. The
        // files are served only afterwards, since packing is what creates them.
        Pack(Options with { Url = server.Address });
        foreach (var file in Directory.GetFiles(Options.PublishFolder))
            server.Serve($"/{Path.GetFileName(file)}", File.ReadAllBytes(file));

        // extra and dlls_main are absent because the pack file marks them Background and Download;
        // what has no delivery setting stays in the package.
        var packaged = Directory.GetFiles(Options.PackageFolder).Select(Path.GetFileName).Order();
        Assert.Equal(["app.json", "builtin", "dlls_aot", "ui"], packaged);
        Assert.Equal("1.2.3.4", GameBundleSetting.INSTANCE!.AppVersion);
        Await(Scenes.LoadAsync(AppSettings.Load(Options.PackageFolder).FirstScene));
        LoadPackaged("ui");
        // Shop.prefab in extra takes its Buy child from Button.prefab in ui, which is what makes
        // ui a dependency of extra.
        Assert.Equal(["ui"], AssetBundleLocationCache.INSTANCE.GetDependences("extra"));
        Assert.Equal(["dlls_aot", "dlls_main", "ui"], AssetBundleLoadList.Instance.List);

        var published = GameResVersion.Package.FromJson(File.ReadAllText(Path.Combine(Options.PublishFolder, "version.json")))!;
        var extra = published.GetResource("extra", "content")!;
        // The package holds no extra, so the loader is given the bundle's hash and URLs from the
        // published version.json. The load of Shop.prefab below depends on this entry.
        GameAsyncLoader.INSTANCE.Init([new() { bundleName = "extra", hash = extra.Hash!, urls = [.. extra.Urls] }]);
        var shop = Await(GameResLoader.INSTANCE.LoadAssetAsync<SceneObject>(
            AssetGuidCache.GuidToPath("Assets/Game/extra/Shop.prefab")));
        Assert.NotNull(shop!.Transform.Find("Buy"));
    }

    [Fact]
    public void Packing_is_reproducible_and_writes_only_what_changed()
    {
        Write("Assets/Game/dot.svg", Svg(8, 8, """<circle cx="4" cy="4" r="3" fill="#f008"/>"""));
        var first = Pack().Description;
        Assert.Empty(Pack().WrittenFiles);
        var elsewhere = Options with { OutputFolder = Path.Combine(Folder, "elsewhere") };
        // The descriptions must match to the letter, so neither the output folder nor anything
        // that differs between two runs may get into them.
        Assert.Equal(first.ToJson(), Pack(elsewhere).Description.ToJson());

        Write("Assets/Game/extra/news.txt", "news");
        var update = Pack(Options with { PublishOnly = true });

        Assert.NotEqual(first.Md5, update.Description.Md5);
        // The part before the first underscore is the bundle's name, which drops the rest of a
        // published file name. Only extra gained a file, yet ui is written too: it is the bundle
        // with the tables, and they have to know the new asset. The order is checked as well, with
        // version.json after the bundles.
        Assert.Equal(["ui", "extra", "version.json"], update.WrittenFiles.Select(file => Path.GetFileName(file).Split('_')[0]));
        Assert.All(update.WrittenFiles, file => Assert.StartsWith(Options.PublishFolder, file));
        // An update leaves the earlier extra file in place beside the new one, so a game still on
        // the first description can go on fetching it.
        Assert.True(File.Exists(Path.Combine(Options.PublishFolder, first.GetResourceUrls("extra")![0])));
    }

    [Theory]
    [InlineData("found")]
    [InlineData("none")]
    [InlineData("not a program")]
    public void Modules_go_into_their_bundles_compiled_ahead_where_they_can_be_and_their_components_can_be_named(
        string compiler)
    {
        var module = CompileModule("Game.Main", componentName: "Spinner");
        Write("Assets/Game/Top.prefab", """{ "components": [{ "$type": "Spinner" }, { "$type": "GameLogger" }] }""");
        // Without the module the type name cannot be resolved. The same prefab packs below once
        // the module is given, which shows that component names are looked up in the modules.
        Assert.Contains("no Component called 'Spinner'", Assert.Throws<PackException>(() => Pack()).Message);

        // Any other case passes the module itself as the compiler: a file that exists but cannot
        // do the job. It must end like "none", with the module packed as it was built, and not as
        // an error.
        var description = Pack(Options with
        {
            Modules = [module],
            Metadata = [module],
            AheadCompiler = compiler switch { "found" => Options.AheadCompiler, "none" => null, _ => module },
        }).Description;

        var main = Await(BundleArchive.ReadFileAsync(
            Path.Combine(Options.PublishFolder, description.GetResourceUrls("dlls_main", "dlls")![0])));
        var packed = main.Files[GlobalConfig.GameMainAssemblyConfig.DllName];
        if (compiler == "found")
        {
            using var built = new PEReader(File.OpenRead(module));
            using var compiled = new PEReader(new MemoryStream(packed));
            // The managed native header is empty in a plain IL assembly and filled in one compiled
            // ahead of time. The equal module version ids then show that the packed file was made
            // from this very module.
            Assert.Equal(0, built.PEHeaders.CorHeader!.ManagedNativeHeaderDirectory.Size);
            Assert.NotEqual(0, compiled.PEHeaders.CorHeader!.ManagedNativeHeaderDirectory.Size);
            Assert.Equal(MvidOf(built), MvidOf(compiled));
        }
        else
        {
            Assert.Equal(File.ReadAllBytes(module), packed);
        }

        // Metadata modules go into dlls_aot, whichever way the compiler case went.
        Assert.Equal(["Assets/Game/dlls/aot/Game.Main.dll.bytes"], LoadPackaged("dlls_aot").AssetPaths);

        static Guid MvidOf(PEReader image) =>
            image.GetMetadataReader().GetGuid(image.GetMetadataReader().GetModuleDefinition().Mvid);
    }

    [Theory]
    [InlineData("Assets/Game/A.scene", """{ "objects": [{ "name": "B", "rect": { "pivot": 1 } }] }""",
        "A.scene: B > rect.pivot: expected")]
    [InlineData("Assets/Game/A.prefab", """{ "template": "Assets/Game/A.prefab" }""", "A.prefab: the file refers to itself")]
    [InlineData("Assets/Game/A.asset", """{ "$type": "AssetNameCache", "configs": [{ "guid": "Assets/x" }] }""",
        "A.asset: configs[0].guid")]
    [InlineData("Assets/Game/A.mat", """{ "shader": "None" }""", "A.mat: shader")]
    [InlineData("Assets/Game/a.wav", "noise", "a.wav: ")]
    [InlineData("Assets/Game/a.ttf", "noise", "a.ttf: this is not a font")]
    [InlineData("Assets/Game/a.png", "noise", "a.png: this is not an image")]
    [InlineData("Assets/Game/a.svg", "<svg", "a.svg: ")]
    [InlineData("Assets/Game/images.json", """{ "typo.png": {} }""", "images.json: typo.png: this matches no image")]
    [InlineData("Assets/Boot/A.prefab", """{ "template": "Assets/Game/Button.prefab" }""", "refers to the bundle 'ui'")]
    [InlineData("app.json", """{ "firstScene": "Nowhere" }""", "no scene 'Nowhere'")]
    public void A_mistake_in_the_content_is_named_and_nothing_is_shipped(string file, string text, string message)
    {
        Write(file, text);
        Assert.Contains(message, Assert.Throws<PackException>(() => Pack()).Message);
        Assert.False(Directory.Exists(Options.PublishFolder));
        // GetFiles throws for a missing folder, so this also needs the package folder to exist; it
        // must be there and hold no files.
        Assert.Empty(Directory.GetFiles(Options.PackageFolder));
    }

    [Theory]
    [InlineData("app.json", """{ "firstScene": 3 }""", "app.json: firstScene: expected text")]
    [InlineData("Assets/Game/A.scene", """{ "objects": {} }""", "Assets/Game/A.scene: objects: expected a list")]
    [InlineData("Assets/Game/A.scene", "{ \"objects\": [],\n  \"objects\": [] }",
        "Assets/Game/A.scene: line 2, column 3: the key \"objects\" appears twice")]
    public void A_mistake_is_one_line_that_begins_with_the_content_path_and_the_place(string file, string text, string line)
    {
        Write(file, text);
        Assert.Equal(line, Assert.Throws<PackException>(() => Pack()).Message.Split(", found")[0]);
    }

    [Theory]
    [InlineData("A.prefab", "\"duration\": \"NaN\"",
        "A.prefab: A > TweenPlayer.tweenPlayerList[0].duration: expected a number (Single)")]
    [InlineData("A.prefab", "\"delay\": -1", "A.prefab: A > TweenPlayer.tweenPlayerList[0].delay: expected 0 or more")]
    [InlineData("A.prefab", "\"timeScale\": \"Infinity\"",
        "A.prefab: A > TweenPlayer.tweenPlayerList[0].timeScale: expected a number (Single)")]
    [InlineData("A.prefab", "\"actions\": [{ \"typeName\": \"Game.Core.Framework.MoveTo, Game.Core\", "
        + "\"funcs\": [{ \"funcName\": \"FromY\", \"params\": [{ \"typename\": \"System.Single, System.Runtime\", "
        + "\"json\": \"NaN\" }] }] }]",
        "A.prefab: A > TweenPlayer.tweenPlayerList[0].actions[0].funcs[0].params[0]: "
        + "the stored Single \"NaN\" is not a finite number")]
    [InlineData("A.asset", "\"NaN\"", "A.asset: AnimationClip.tracks[0].curve.keys[0].value: expected a number (Single)")]
    [InlineData("images.json", "\"density\": 1e-30", "images.json: dot.svg.density: the density must be from 0.01 to 100")]
    [InlineData("images.json", "\"border\": [0, -1, 0, 0]", "images.json: dot.svg: border: expected 0 or more")]
    [InlineData("images.json", "\"border\": [9, 0, 0, 0]",
        "images.json: dot.svg.border: the border is larger than Assets/Game/dot.svg")]
    public void A_number_out_of_its_range_is_named_with_its_field(string file, string field, string message)
    {
        // The drawing is 8 wide and 8 high, so the border of 9 in the last case cannot fit, while
        // the other cases fail on the number alone.
        Write("Assets/Game/dot.svg", Svg(8, 8, """<circle cx="4" cy="4" r="3"/>"""));
        // The field is pasted in as raw JSON. For the prefab and images.json it is a whole key
        // with its value; for the asset it is only the value of a curve key.
        Write($"Assets/Game/{file}", file switch
        {
            "A.prefab" => $$"""{ "components": [{ "$type": "TweenPlayer", "tweenPlayerList": [{ "name": "x", {{field}} }] }] }""",
            "A.asset" => """{ "$type": "AnimationClip", "tracks": [{ "property": "Y", "curve": """
                + $$"""{ "keys": [{ "time": 0, "value": {{field}} }] } }] }""",
            _ => $$"""{ "dot.svg": { {{field}} } }""",
        });

        var thrown = Assert.Throws<PackException>(() => Pack());
        Assert.Equal($"Assets/Game/{message}", thrown.Message.Split(" found ")[0].TrimEnd(','));
    }

    // T alone makes 11111 * 5 + 1 objects; a copy of it, with the objects made in reading it, is past the bound. Had the first
    // file's load left T made, the second would pass here and still fail in a game that loads it first.
    [Fact]
    public void Each_file_is_checked_within_the_bounds_as_if_nothing_had_been_loaded_before_it()
    {
        // L4 is one empty object and each earlier file holds ten copies of the next, so the sizes
        // from L4 back to L0 are 1, 11, 111, 1111 and 11111. T then takes five copies of L0.
        for (var i = 0; i < 5; i++)
        {
            var copies = Enumerable.Range(0, 10).Select(
                child => $$"""{ "name": "{{child}}", "template": "Assets/Game/L{{i + 1}}.prefab" }""");
            Write($"Assets/Game/L{i}.prefab", $$"""{ "children": [{{(i < 4 ? string.Join(", ", copies) : "")}}] }""");
        }

        var fives = Enumerable.Range(0, 5).Select(child => $$"""{ "name": "{{child}}", "template": "Assets/Game/L0.prefab" }""");
        Write("Assets/Game/T.prefab", $$"""{ "children": [{{string.Join(", ", fives)}}] }""");
        Write("Assets/Game/A.prefab", """{ "template": "Assets/Game/T.prefab" }""");
        Write("Assets/Game/B.prefab", """{ "template": "Assets/Game/T.prefab" }""");

        var lines = Assert.Throws<PackException>(() => Pack()).Message.Split('\n');

        // Exactly these two lines may come: T passes by itself, and B is refused just as A is,
        // although A was checked before it.
        Assert.Equal(["Assets/Game/A.prefab", "Assets/Game/B.prefab"], lines.Select(line => line.Split(": ")[0]));
        Assert.All(lines, line => Assert.Contains("a copy of \"Assets/Game/T.prefab\" (55556 objects)", line));
    }

    [Theory]
    [InlineData("Assets/Game/a.txt", "../../../outside/secret.txt",
        "Assets/Game/a.txt: this link leads out of the content folder")]
    [InlineData("Assets/Game/far", "../../../outside", "Assets/Game/far: this link leads out of the content folder")]
    [InlineData("Assets/Game/loop", "..",
        "Assets/Game/loop: this link leads to a folder around it, so its files would never end")]
    [InlineData("Assets/Game/extra", "../../../outside",
        "pack.json: extra: the folder 'Assets/Game/extra' leads out of the content folder")]
    [InlineData("Assets/Game/b.txt", ".deep/../secret.txt", "Assets/Game/b.txt: this link leads out of the content folder")]
    [InlineData("app.json", "../outside/app.json", "app.json: this link leads out of the content folder")]
    [InlineData("pack.json", "../outside/pack.json", "pack.json: this link leads out of the content folder")]
    [InlineData("Assets/Game/Copy.prefab", "Button.prefab", null)]
    public void A_link_is_followed_only_to_the_content_folders_own_files(string link, string target, string? message)
    {
        // A hidden link is left out, and may lead anywhere; but a ".." after it leaves where it leads.
        Directory.CreateDirectory(Path.Combine(Folder, "outside", "deep"));
        // From content/Assets/Game, three steps up reach the folder around the content. The path
        // .deep/../secret.txt therefore ends at outside/secret.txt, where a mere shortening of the
        // text would give Assets/Game/secret.txt.
        Directory.CreateSymbolicLink(Path.Combine(Options.ContentFolder, "Assets", "Game", ".deep"), "../../../outside/deep");
        File.WriteAllText(Path.Combine(Folder, "outside", "secret.txt"), "secret");
        File.Copy(Path.Combine(Options.ContentFolder, "app.json"), Path.Combine(Folder, "outside", "app.json"));
        File.Copy(Path.Combine(Options.ContentFolder, "pack.json"), Path.Combine(Folder, "outside", "pack.json"));
        var at = Path.Combine(Options.ContentFolder, link);
        // The link may take the place of a folder, such as extra, or of a file, such as app.json.
        // Whatever is there has to go first, as a link cannot be made over it.
        if (Directory.Exists(at))
            Directory.Delete(at, recursive: true);
        File.Delete(at);
        // A target with an extension is a file; ".." and "outside" have none and are folders.
        // Windows keeps the two kinds of link apart.
        if (Path.HasExtension(target))
            File.CreateSymbolicLink(at, target);
        else
            Directory.CreateSymbolicLink(at, target);

        // The link must be packed under its own path, as if it were a file of its own.
        if (message is null)
            Assert.Contains(
                link, BundleArchive.Read(File.ReadAllBytes(Path.Combine(Pack().WrittenFiles.First(IsUi))), "ui").Files.Keys);
        else
            Assert.Equal(message, Assert.Throws<PackException>(() => Pack()).Message);
    }

    [Theory]
    [InlineData("1.2.3.4", "1.64.0.0", "version: expected")]
    [InlineData("\"extra\"", "\"../extra\"", "lower-case letters")]
    [InlineData("\"extra\"", "\"content\"", "has this name")]
    [InlineData("\"tables\": true", "", "exactly one bundle")]
    [InlineData("Assets/Game/extra", "Assets/Game/", "listed twice")]
    [InlineData("Assets/Game/extra", "..", "no folder '..'")]
    public void A_mistake_in_the_pack_file_is_named(string right, string wrong, string message)
    {
        // Replace changes each occurrence, so the quotes around "extra" matter: they keep the
        // folder Assets/Game/extra out of it. Taking out the tables setting leaves a comma before
        // the brace, which the reader must accept, or the message would be another. "Assets/Game/"
        // clashes with "Assets/Game" because a slash at the end makes no difference.
        Write("pack.json", PackJson.Replace(right, wrong));
        Assert.Contains(message, Assert.Throws<PackException>(() => Pack()).Message);
    }

    /// <summary>
    /// Matches the copy in the package folder, whose name is bare; a published copy has an
    /// underscore and more after it.
    /// </summary>
    private static bool IsUi(string file) => Path.GetFileName(file) == "ui";

    /// <summary>
    /// Writes a real assembly with one empty public subclass of Component. It lies beside the
    /// content folder, not in it, so it is not packed as content. CreateType has to run before
    /// Save, or the type would be unfinished when the file is written.
    /// </summary>
    private string CompileModule(string name, string componentName)
    {
        var assembly = new PersistedAssemblyBuilder(new AssemblyName(name), typeof(object).Assembly);
        assembly.DefineDynamicModule(name).DefineType(componentName, TypeAttributes.Public, typeof(Component)).CreateType();
        var file = Path.Combine(Folder, $"{name}.dll");
        assembly.Save(file);
        return file;
    }
}
