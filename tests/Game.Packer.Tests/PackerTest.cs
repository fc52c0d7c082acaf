/*
 * Gives each packing test a valid content folder to spoil or extend, and the means to pack it and
 * load from the result. The constructor writes the files, Pack runs the packer while the world
 * restarts, and LoadPackaged reads a bundle in that new world, so it needs a Pack before it.
 */
namespace Game.Packer.Tests;

/// <summary>A small game's content folder, packed into the package that the test's world then starts on.</summary>
public abstract class PackerTest : WorldTest
{
    protected const string PackJson = """
        {
          "version": "1.2.3.4",
          "builtIn": ["Assets/Boot"],
          "manifests": [
            { "name": "dlls", "bundles": [{ "name": "dlls_aot" }, { "name": "dlls_main", "delivery": "Download" }] },
            { "name": "content", "bundles": [
              { "name": "ui", "folders": ["Assets/Game"], "tables": true },
              { "name": "extra", "folders": ["Assets/Game/extra"], "delivery": "Background" }] }],
        }
        """;

    protected PackerTest()
    {
        Options = new PackOptions(Path.Combine(Folder, "content"), Folder);
        Write("app.json", """{ "name": "Demo", "firstScene": "Start" }""");
        Write("pack.json", PackJson);
        Write("Assets/Boot/Start.scene", """{ "objects": [{ "name": "Logo" }] }""");
        Write("Assets/Game/Button.prefab", "{}");
        Write(
            "Assets/Game/extra/Shop.prefab", """{ "children": [{ "name": "Buy", "template": "Assets/Game/Button.prefab" }] }""");
    }

    protected PackOptions Options { get; }

    protected static string Svg(int width, int height, string shapes) =>
        $"""<svg xmlns="http://www.w3.org/2000/svg" width="{width}" height="{height}">{shapes}</svg>""";

    protected void Write(string path, string text) => Write(path, System.Text.Encoding.UTF8.GetBytes(text));

    protected void Write(string path, byte[] bytes) => AtomicFile.Write(Path.Combine(Options.ContentFolder, path), bytes);

    protected PackResult Pack(PackOptions? options = null)
    {
        PackResult? result = null;
        // Packing happens inside the restart, so the world comes up on the new files. A
        // PackException has to pass through Restart, as tests of refusal wait for it.
        Restart(() => result = ContentPacker.Pack(options ?? Options));
        return result!;
    }

    protected Bundle LoadPackaged(string name)
    {
        // The bundle can be fetched by name only after the load has ended well.
        Assert.True(Await(GameResLoader.INSTANCE.LoadAssetBundle("", name, GameResLoader.GetLatestBundleHash(name), [])));
        return GameResLoader.INSTANCE.GetAssetBundle(name)!;
    }
}
