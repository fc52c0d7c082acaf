/*
 * Tests how bundles are packed, read, checked and unloaded, and how the assets in them refer to
 * one another. Many tests fill a TestBundle with paths and contents, load it into the running
 * world and ask for assets by path and type; others give bytes or files straight to BundleArchive.
 * Bundles in one world see each other's files, so a reference may be met by a bundle that is
 * loaded later.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.IO.Compression;
using System.Text.RegularExpressions;
using CsCheck;

namespace Game.Engine.Tests;

public sealed class BundleTests : WorldTest
{
    private const string Level = """{ "objects": [{ "name": "Hero", "template": "shared/Hero.prefab" }] }""";

    [Fact]
    public void The_same_files_give_the_same_bytes_and_a_hash_is_half_a_SHA256()
    {
        var bytes = new TestBundle { { "b.txt", "two" }, { "a.txt", "one" } }.Bytes;
        Assert.Equal(bytes, new TestBundle { { "a.txt", "one" }, { "b.txt", "two" } }.Bytes);
        // The hash is the first 16 of the digest's 32 bytes, written as 32 lowercase hex digits.
        Assert.Equal("ba7816bf8f01cfea414140de5dae2223", BundleArchive.HashOf("abc"u8));
    }

    [Fact]
    public void Assets_load_by_path_in_any_case_and_by_type_and_are_shared_until_destroyed()
    {
        var bundle = new TestBundle
        {
            { "ui/Panel.prefab", """{ "rect": {} }""" },
            { "data/Table.asset", """{ "$type": "LinkedTable" }""" },
            { "code/Main.dll.bytes", [1, 2] },
            { "ui/icon.png", new PixelTexture(3, 2).EncodePng() },
        }.Load();

        var panel = bundle.Load<SceneObject>("UI/panel.prefab")!;
        Assert.Equal(("Panel", null), (panel.Name, panel.Scene));
        Assert.Same(panel, bundle.Load<EngineObject>("ui/Panel.prefab"));
        Assert.Same(panel.Transform, bundle.Load<RectTransform>("ui/Panel.prefab"));
        Assert.Equal([1, 2], bundle.Load<TextAsset>("code/Main.dll.bytes")!.Bytes);
        Assert.Equal("data/Table.asset", bundle.Load<LinkedTable>("DATA/table.asset")!.SourcePath);
        Assert.Same(bundle.Load<Sprite>("ui/icon.png")!.Texture, bundle.Load<Texture>("ui/icon.png"));
        Assert.Null(bundle.Load<TextAsset>("ui/Panel.prefab"));
        Assert.Null(bundle.Load<SceneObject>("ui/Other.prefab"));

        // A destroyed asset must not be handed out again: the next load has to give a living one.
        EngineObject.DestroyImmediate(panel);
        Assert.True(bundle.Load<SceneObject>("ui/Panel.prefab").IsAlive);
    }

    [Fact]
    public void A_page_of_pixels_decoded_as_the_bundle_opens_is_made_once_and_a_broken_one_is_reported()
    {
        var page = new PixelTexture(3, 2);
        page.EditRows(1, 1)[2] = new Color32(10, 20, 30);
        var png = page.EncodePng();
        var vast = png[..33]; // a header that claims 8192 x 8192, more than is decoded ahead, and nothing after it
        // A PNG starts with 8 bytes of signature, then the length and type of the header chunk, 4
        // bytes each, so the width stands at 16 and the height at 20, both big-endian. The 33
        // bytes kept end with that chunk.
        BinaryPrimitives.WriteUInt32BigEndian(vast.AsSpan(16), 8192);
        BinaryPrimitives.WriteUInt32BigEndian(vast.AsSpan(20), 8192);
        var bundle = new TestBundle
        {
            { Bundle.PrivateFolder + "page0.png", png },
            { Bundle.PrivateFolder + "page1.png", png[..40] },
            { Bundle.PrivateFolder + "page2.png", vast },
        }.Load();

        // Page 1 counts as held although its data is cut short; its error comes out only when the
        // page is loaded. Page 2 is passed over because of the size it claims.
        Assert.Equal(
            [true, true, false],
            new[] { "page0.png", "page1.png", "page2.png" }.Select(name => bundle.HoldsDecodedPage(Bundle.PrivateFolder + name)));
        var decoded = bundle.Load<PixelTexture>(Bundle.PrivateFolder + "page0.png")!;
        Assert.Equal((3, 2, new Color32(10, 20, 30), default), (decoded.Width, decoded.Height, decoded[2, 1], decoded[0, 0]));
        var pixels = decoded.Pixels.ToArray();
        bundle.DestroyAssets();
        var again = bundle.Load<PixelTexture>(Bundle.PrivateFolder + "page0.png")!;
        Assert.True(again.IsAlive);
        Assert.Equal(pixels, again.Pixels);

        // Cut short: it fails on the pool, and again where it is made, which says so.
        Assert.StartsWith(
            ".packed/page1.png: ",
            Assert.Throws<ContentException>(() => bundle.Load<PixelTexture>(Bundle.PrivateFolder + "page1.png")).Message);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Unloading_withdraws_files_and_scenes_and_destroys_assets_only_when_asked(bool destroyAssets)
    {
        new TestBundle("shared") { { "shared/Hero.prefab", "{}" } }.Load();
        var bundle = new TestBundle { { "Level.scene", Level }, { "a.txt", "text" } }.Load();
        var text = bundle.Load<TextAsset>("a.txt");
        Await(Scenes.LoadAsync("Level"));
        Assert.Equal(["shared"], bundle.Dependencies);

        // Unloading withdraws the paths in both cases, so a.txt gives null and the scene is
        // unknown. The flag decides only the fate of the text already loaded; the Hero in the
        // scene stays either way.
        bundle.Unload(destroyAssets);

        Assert.Equal(!destroyAssets, text.IsAlive);
        Assert.Null(bundle.Load<TextAsset>("a.txt"));
        Assert.Throws<ArgumentException>(() => Await(Scenes.LoadAsync("Level")));
        Assert.NotNull(SceneObject.Find("Hero"));
    }

    [Fact]
    public void A_cycle_or_a_missing_reference_names_the_file_and_can_be_retried()
    {
        var bundle = new TestBundle
        {
            { "a.asset", """{ "$type": "LinkedTable", "next": "b.asset" }""" },
            { "b.asset", """{ "$type": "LinkedTable", "next": "a.asset" }""" },
            { "c.asset", """{ "$type": "LinkedTable", "next": "d.asset" }""" },
        }.Load();

        Assert.StartsWith(
            "a.asset: the file refers to itself",
            Assert.Throws<ContentException>(() => bundle.Load<LinkedTable>("a.asset")).Message);
        Assert.Equal(
            "c.asset: LinkedTable.next: there is no LinkedTable at 'd.asset'",
            Assert.Throws<ContentException>(() => bundle.Load<LinkedTable>("c.asset")).Message);

        // A failed load leaves nothing behind that blocks a retry: once another bundle brings
        // d.asset, c.asset loads, and its Next is the very instance which that bundle hands out.
        var other = new TestBundle { { "d.asset", new LinkedTable() } }.Load();
        Assert.Same(other.Load<LinkedTable>("d.asset"), bundle.Load<LinkedTable>("c.asset")!.Next);
    }

    /// <summary>
    /// Three limits are tried: 32 files in a chain, 1000 levels and 100000 objects. With 10 files
    /// of 120 levels each, L2.prefab comes to 8 * 120 + 1 = 961 levels, and L1.prefab would come to
    /// 1081. With 10 children a file, L7 to L4 hold 11, 111, 1111 and 11111 objects, 12344
    /// together; eight more copies of L4 bring the load past 100000, so the error names child 7,
    /// counted from 0.
    /// </summary>
    [Theory]
    [InlineData(2000, 1, 1, "L0.prefab: the files refer each to the next more than 32 deep: L0.prefab > L1.prefab > L2.prefab")]
    [InlineData(100, 120, 1, "L0.prefab: the files refer each to the next more than 32 deep: L0.prefab > L1.prefab > L2.prefab")]
    [InlineData(10, 120, 1, "L1.prefab: L1/1/2/3/", "> template: a copy of \"L2.prefab\" (9", "more than 1000 levels")]
    [InlineData(
        8, 1, 10, "L3.prefab: L3/7 > template: a copy of \"L4.prefab\" (11111 objects)", "in loading L0.prefab to 1",
        "above 100000")]
    public void Templates_nest_and_multiply_only_so_far_and_a_load_beyond_that_is_an_error(
        int files, int levels, int children, string start, params string[] parts)
    {
        var bundle = new TestBundle();
        for (var i = 0; i < files; i++)
            bundle.Add($"L{i}.prefab", TemplateUsing(i + 1 < files ? $"L{i + 1}.prefab" : null, levels, children));
        var loaded = bundle.Load();

        var error = Assert.Throws<ContentException>(() => loaded.Load<SceneObject>("L0.prefab"));
        Assert.StartsWith(start, error.Message);
        Assert.All(parts, part => Assert.Contains(part, error.Message));
        // The last four files of the chain stay within the limits in each case, for example 4 *
        // 120 + 1 = 481 levels, so they load even after the failure.
        Assert.NotNull(loaded.Load<SceneObject>($"L{files - 4}.prefab"));
    }

    [Fact]
    public void A_file_that_fails_is_read_once_while_failures_are_remembered_and_again_after()
    {
        var bundle = new TestBundle
        {
            { "Bad.prefab", """{ "children": [{ "name": "x", "template": "shared/Missing.prefab" }] }""" },
            { "A.prefab", """{ "template": "Bad.prefab" }""" },
            { "B.prefab", """{ "children": [{ "name": "b", "template": "Bad.prefab" }] }""" },
        }.Load();

        ContentException first, second;
        // Both prefabs fail through Bad.prefab. Inside the scope the second load gets the very
        // exception of the first, which names Bad.prefab and not the file asked for; once the
        // scope is disposed, a new exception is made.
        using (Bundle.RememberFailures())
        {
            first = Assert.Throws<ContentException>(() => bundle.Load<SceneObject>("A.prefab"));
            second = Assert.Throws<ContentException>(() => bundle.Load<SceneObject>("B.prefab"));
        }

        Assert.Same(first, second);
        Assert.StartsWith("Bad.prefab: Bad/x > template: there is no SceneObject at 'shared/Missing.prefab'", first.Message);
        Assert.NotSame(second, Assert.Throws<ContentException>(() => bundle.Load<SceneObject>("B.prefab")));

        new TestBundle("shared") { { "shared/Missing.prefab", "{}" } }.Load();
        Assert.NotNull(bundle.Load<SceneObject>("B.prefab")!.Transform.Find("b/x"));
    }

    [Fact]
    public void Damaged_bytes_never_pass_the_hash_and_fail_only_with_an_error_that_names_the_file()
    {
        var bundle = new TestBundle { { "a.txt", new string('a', 500) }, { "b.txt", "b" } };
        var (bytes, hash) = (bundle.Bytes, bundle.Hash);
        // The flip is never 0, so the XOR changes the byte, and a cut drops at least the last
        // byte: no sample equals the bundle it came from.
        Gen.Select(Gen.Int[0, bytes.Length - 1], Gen.Byte[1, 255], Gen.Bool).Sample(iter: 2000, assert: (at, flip, cut) =>
        {
            var damaged = cut ? bytes[..at] : [.. bytes[..at], (byte)(bytes[at] ^ flip), .. bytes[(at + 1)..]];
            Assert.Throws<ContentException>(() => BundleArchive.Read(damaged, "ui", hash));
            // Without a hash, damage may go unnoticed, so no exception is accepted here too; an
            // exception of another kind, or one with another file name, is a failure.
            Assert.True(Record.Exception(() => BundleArchive.Read(damaged, "ui")) is null or ContentException { File: "ui" });
        });
    }

    [Fact]
    public void A_read_begun_ahead_is_taken_up_once_by_a_read_of_its_file_and_hash_and_fails_as_that_read_would()
    {
        var bundle = new TestBundle { { "a.txt", "one" } };
        var (file, other, broken) = (Path.Combine(Folder, "a"), Path.Combine(Folder, "b"), Path.Combine(Folder, "broken"));
        foreach (var path in (string[])[file, other, broken])
            File.WriteAllBytes(path, path == broken ? bundle.Bytes[..^1] : bundle.Bytes);
        var direct = Assert.ThrowsAny<Exception>(() => Await(BundleArchive.ReadFileAsync(broken, bundle.Hash)));

        var ahead = BundleArchive.ReadAhead(file, bundle.Hash);
        Assert.Same(ahead, BundleArchive.ReadAhead(file, bundle.Hash));
        Await(BundleArchive.ReadAhead(other, bundle.Hash));
        var failing = BundleArchive.ReadAhead(broken, bundle.Hash);
        Await(ahead);
        // Waits without Await, which would throw the failure here.
        WaitUntil(() => failing.IsCompleted);
        BundleArchive.ForgetReadAhead(other, bundle.Hash);
        // With the files gone, a read succeeds only if it takes up what was read ahead. A
        // different hash, a second read and a forgotten read each go to the disk and so find no
        // file.
        foreach (var path in (string[])[file, other, broken])
            File.Delete(path);

        Assert.Throws<FileNotFoundException>(() => Await(BundleArchive.ReadFileAsync(file, "another hash")));
        Assert.Same(ahead, BundleArchive.ReadFileAsync(file, bundle.Hash));
        Assert.Equal("one"u8.ToArray(), Await(ahead).Files["A.TXT"]);
        Assert.Throws<FileNotFoundException>(() => Await(BundleArchive.ReadFileAsync(file, bundle.Hash)));
        Assert.Throws<FileNotFoundException>(() => Await(BundleArchive.ReadFileAsync(other, bundle.Hash)));
        var taken = Assert.ThrowsAny<Exception>(() => Await(BundleArchive.ReadFileAsync(broken, bundle.Hash)));
        Assert.Same(failing.Exception!.InnerException, taken);
        Assert.Equal((direct.GetType(), direct.Message), (taken.GetType(), taken.Message));
    }

    [Fact]
    public void The_checksum_is_the_one_that_zip_files_carry_at_every_length_and_offset()
    {
        Assert.Equal(0xCBF43926, BundleArchive.Crc32("123456789"u8));
        Gen.Byte.Array[0, 70].Select(Gen.Int[0, 7]).Sample(iter: 500, assert: (bytes, skip) =>
        {
            var data = bytes[Math.Min(skip, bytes.Length)..];
            using var zip = new ZipArchive(new MemoryStream(new TestBundle { { "a.bin", data } }.Bytes));
            Assert.Equal(zip.Entries[0].Crc32, BundleArchive.Crc32(data));
        });
    }

    /// <summary>
    /// Each row has a compression level, the field to falsify, a value and the message. 300
    /// &lt;&lt; 20 is 300 MiB, above the limit of 256, while a size of 10 passes that limit and is
    /// caught as damage.
    /// </summary>
    public static TheoryData<CompressionLevel, string, int, string> Lies => new()
    {
        { CompressionLevel.Optimal, "size", 10, Damaged },
        { CompressionLevel.Optimal, "size", 300 << 20, "it unpacks to more than 256 MiB, the most that a bundle may" },
        { CompressionLevel.Optimal, "crc", 12345, Damaged },
        { CompressionLevel.NoCompression, "size", 10, Damaged },
        { CompressionLevel.NoCompression, "crc", 12345, Damaged },
        { CompressionLevel.NoCompression, "cut", 10, Damaged },
    };

    private const string Damaged = "this is not a bundle: big.txt is damaged: its size or checksum is not what it says";

    // "cut" gives the size and the checksum of the entry's first bytes, so only the stored data that goes on past them shows
    // the lie.
    [Theory]
    [MemberData(nameof(Lies))]
    public void An_entry_that_lies_about_its_size_or_checksum_or_a_bundle_too_large_to_hold_is_refused(
        CompressionLevel level, string field, int value, string message)
    {
        var big = new byte[1 << 20];
        var bytes = Zip(level, ("a.txt", "a"u8.ToArray()), ("big.txt", big));
        var crc = field == "cut" ? Crc32Of(big[..value]) : (uint)value;
        var entry = bytes.AsSpan().IndexOf("big.txt"u8);
        // A zip describes an entry twice, in its local header and in the central directory, and
        // both are changed alike. The checksum stands 14 bytes into the first and 16 into the
        // second; the unpacked size comes 8 bytes after it, and the packed size between them stays
        // true. The last search for the name finds it in the directory.
        foreach (var (header, start) in new[] { ("PK\u0003\u0004"u8.ToArray(), 14), ("PK\u0001\u0002"u8.ToArray(), 16) })
        {
            var at = bytes.AsSpan(..entry).LastIndexOf(header) + start;
            if (field != "size")
                BitConverter.TryWriteBytes(bytes.AsSpan(at, 4), crc);
            if (field != "crc")
                BitConverter.TryWriteBytes(bytes.AsSpan(at + 8, 4), value);
            entry = bytes.AsSpan().LastIndexOf("big.txt"u8);
        }

        Assert.Equal($"big: {message}", Assert.Throws<ContentException>(() => BundleArchive.Read(bytes, "big")).Message);
        // The same large file with true headers is accepted, so the refusal above comes from the
        // lie and not from the file or the level.
        Assert.NotNull(BundleArchive.Read(Zip(level, ("big.txt", big)), "big"));
    }

    // Each unpacks to 200 MiB from a few hundred kilobytes. Six of them, read at once as a game reads its background bundles,
    // would not fit in a heap of 1 GiB.
    [Fact]
    public void Bundles_read_at_once_leave_the_game_room_to_run_and_those_that_would_not_are_refused()
    {
        var file = Path.Combine(Folder, "large");
        File.WriteAllBytes(file, new TestBundle { { "large.bin", new byte[200 << 20] } }.Bytes);
        var start = new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, "Game.BundleReader.dll"), file, "6"])
        {
            RedirectStandardOutput = true,
            Environment = { ["DOTNET_GCHeapHardLimit"] = "0x40000000", ["DOTNET_EnableDiagnostics"] = "0" },
        };

        using var reader = Process.Start(start)!;
        // Output is read to its end before waiting for the exit, or a full pipe could leave both
        // processes waiting for each other.
        var lines = reader.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        reader.WaitForExit();

        Assert.True(reader.ExitCode == 0, string.Join('\n', lines));
        // Six bundles and a closing line about memory make seven. How many load and how many are
        // refused is left open, but each must happen at least once.
        Assert.Equal(7, lines.Length);
        Assert.Contains("loaded", lines);
        Assert.Contains(
            lines, line => Regex.IsMatch(line, @"^b\d: it unpacks to 200 MiB, more than half of the \d+ MiB of memory left$"));
        Assert.EndsWith("held and 128 MiB more made", lines[^1]);
    }

    [Fact]
    public void A_world_starts_with_its_packages_scenes_and_resources()
    {
        new TestBundle
        {
            { "Assets/Level.scene", Level },
            { "shared/Hero.prefab", "{}" },
            { "Assets/Resources/ui/tip.txt", "text" },
            { "Assets/Resources/ui/tip.prefab", "{}" },
        }.InstallAsBuiltIn();
        Restart();

        Await(Scenes.LoadAsync("Level"));
        // A resource is found by its path under Assets/Resources, without its extension; the type
        // asked for picks tip.txt over tip.prefab. Hero lies outside that folder, so it is no
        // resource, though the scene can use it.
        Assert.Equal("text", BuiltInContent.Load<TextAsset>("ui/tip")!.Text);
        Assert.NotNull(BuiltInContent.Load<SceneObject>("ui/tip.prefab"));
        Assert.Null(BuiltInContent.Load<EngineObject>("shared/Hero"));

        Restart(() => File.WriteAllText(Path.Combine(Host.Folders.Package, "builtin"), "torn"));
        Logs.ExpectError("builtin: this is not a bundle");
    }

    private static byte[] Zip(CompressionLevel level, params (string Name, byte[] Bytes)[] files)
    {
        using var stream = new MemoryStream();
        // The archive has to be disposed before the stream is read, since the central directory is
        // written then.
        using (var zip = new ZipArchive(stream, ZipArchiveMode.Create))
        {
            foreach (var (name, bytes) in files)
            {
                using var content = zip.CreateEntry(name, level).Open();
                content.Write(bytes);
            }
        }

        return stream.ToArray();
    }

    /// <summary>
    /// Takes the checksum that the platform's zip writer works out, so that the forged value does
    /// not rest on BundleArchive.Crc32.
    /// </summary>
    private static uint Crc32Of(byte[] bytes)
    {
        using var zip = new ZipArchive(new MemoryStream(Zip(CompressionLevel.NoCompression, ("x", bytes))));
        return zip.Entries[0].Crc32;
    }

    // A template so many levels deep, whose deepest object has so many children, each a copy of the next template.
    private static string TemplateUsing(string? next, int levels, int children)
    {
        var copies = Enumerable.Range(0, children).Select(
            i => next is null ? $$"""{ "name": "{{i}}" }""" : $$"""{ "name": "{{i}}", "template": "{{next}}" }""");
        var json = $"[{string.Join(", ", copies)}]";
        // Wraps from the inside out: 3 levels and 1 child give the path 1/2/0, where 0 is the copy
        // of the next template. With 1 level the loop does nothing and the copies sit right under
        // the root.
        for (var level = levels - 1; level > 0; level--)
            json = $$"""[{ "name": "{{level}}", "children": {{json}} }]""";
        return $$"""{ "children": {{json}} }""";
    }

    private sealed class LinkedTable : ConfigAsset
    {
        [Authored] public LinkedTable? Next { get; set; }
    }
}
