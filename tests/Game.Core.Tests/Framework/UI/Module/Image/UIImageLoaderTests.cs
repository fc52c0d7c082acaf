/*
 * Checks an image loader that downloads a picture, stores it in a cache folder and shows it as a
 * sprite, against a local test server with scripted replies. AddLoader records the begin and
 * completion callbacks in _events, and WaitFor steps frames until the expected ones have arrived,
 * then clears the list for the next load. A begin event means a download, so a completion without
 * one proves that the cache answered. Pictures are told apart by their width, which the completion
 * event carries.
 */
using Game.Core.Framework;
using Game.Engine.UI;

namespace Game.Core.Tests;

public sealed class UIImageLoaderTests : ResTest
{
    private readonly List<string> _events = [];

    private string CacheFolder => Path.Combine(Host.Folders.Persistent, "UIImageLoaderCache");

    [Fact]
    public void An_address_is_downloaded_once_and_found_again_in_a_later_run()
    {
        var url = Server.Serve("/a", new PixelTexture(3, 2).EncodeJpeg());
        var first = AddLoader();
        first.LoadImage(url);
        WaitFor("begin", "done 3");
        Assert.Equal(Vector2.Zero, first.targetImage!.Sprite!.Pivot);
        // The server sent a JPEG, yet bytes 1 to 3 of the cached file spell PNG: the loader stores
        // the decoded picture in its own format.
        Assert.Equal("PNG"u8, File.ReadAllBytes(Assert.Single(Directory.GetFiles(CacheFolder))).AsSpan(1, 3));

        // After the restart, setting imageUrl is enough to load. No begin is expected, and the
        // server must still have seen a single request.
        Restart();
        AddLoader().imageUrl = url;

        WaitFor("done 3");
        Assert.Single(Server.Questions);
    }

    [Fact]
    public void The_name_of_a_cache_file_never_changes()
    {
        var loader = AddLoader();
        // The file name is what the loader derives from the address foobar. If that derivation
        // changed, files cached by earlier runs would no longer be found. The loader is added
        // first because WriteAllBytes needs the folder to exist.
        File.WriteAllBytes(Path.Combine(CacheFolder, "-1080231576"), Png(7));

        loader.LoadImage("foobar");

        WaitFor("done 7");
    }

    [Theory]
    [InlineData("refused")]
    [InlineData("cut")]
    [InlineData("no image")]
    public void A_failed_download_keeps_the_old_sprite_and_is_tried_again(string failure)
    {
        var bad = failure switch { "refused" => new(Png(1), 404), "cut" => WebReply.Cut(Png(1)), _ => WebReply.Text("<html>") };
        // The server gives the bad reply first and the good one to the second request.
        var url = Server.Serve("/a", bad, new WebReply(Png(2)));
        var loader = AddLoader();
        var old = loader.targetImage!.Sprite = new Sprite(new PixelTexture(9, 9));

        loader.LoadImage(url);
        StepUntil(() => Logs.Contains(url));

        Assert.Single(Logs.Take(LogKind.Warning));
        Assert.Empty(Directory.GetFiles(CacheFolder));
        Assert.Same(old, loader.targetImage.Sprite);

        loader.LoadImage(url);
        // The first begin belongs to the failed attempt, which never reported completion.
        WaitFor("begin", "begin", "done 2");
        // The old sprite was set by the test and not loaded, so replacing it must not free its
        // texture.
        Assert.True(old.Texture.IsAlive);
    }

    /// <summary>
    /// The byte limit is 8 * 1024 * 1024. The pixel limit is 2048 * 2048 = 4194304, and 2049 x 2048
    /// exceeds it by 2048 pixels.
    /// </summary>
    [Theory]
    [InlineData("endless", "the answer is longer than 8388608 bytes.")]
    [InlineData("declared", "the answer is longer than 8388608 bytes.")]
    [InlineData("huge", "the image is 2049 x 2048, more than 4194304 pixels")]
    [InlineData("file", "only http and https addresses are fetched.")]
    [InlineData("device", "only http and https addresses are fetched.")]
    public void A_download_past_its_bounds_fails_at_once(string lie, string error)
    {
        var url = lie switch
        {
            "endless" => Server.Serve("/a", WebReply.Flood(new byte[64 << 10])),
            "declared" => Server.Serve("/a", WebReply.Flood(new byte[64 << 10], length: 2L << 30)),
            "huge" => Server.Serve("/a", TestImage.Claiming(2049, 2048)),
            "file" => $"file://{Folder}/own.png",
            _ => "file:///dev/zero",
        };
        // The file holds a valid picture, so only its address scheme can be the reason for the
        // refusal.
        File.WriteAllBytes($"{Folder}/own.png", Png(1));
        var loader = AddLoader();
        var old = loader.targetImage!.Sprite = new Sprite(new PixelTexture(9, 9));

        loader.LoadImage(url);
        StepUntil(() => Logs.Contains(error));

        Assert.Equal($"[UIImageLoader] Cannot load [{url}]: {url}: {error}", Assert.Single(Logs.Take(LogKind.Warning)));
        Assert.Equal(["begin"], _events);
        Assert.Same(old, loader.targetImage.Sprite);
        Assert.Empty(Directory.GetFiles(CacheFolder));
        // The loader has to drop the connection as well; a flooding reply would otherwise keep the
        // server busy.
        StepUntil(() => Server.Talking == 0);
    }

    [Fact]
    public void A_download_that_does_not_end_is_given_up_after_thirty_seconds()
    {
        var loader = AddLoader();
        loader.LoadImage(Server.Serve("/a", WebReply.Stall(Png(1))));
        // The request must have reached the server before the clock moves, or the next check could
        // find no open connection.
        StepUntil(() => Server.Questions.Count == 1);

        // At 29.9 seconds the request is still open, and 0.2 more take it past the limit of
        // thirty.
        StepSeconds(29.9);
        Assert.Equal(1, Server.Talking);
        StepSeconds(0.2);
        StepUntil(() => Logs.Contains("The request timed out."));
        Assert.Single(Logs.Take(LogKind.Warning));
        StepUntil(() => Server.Talking == 0);
    }

    [Fact]
    public void A_damaged_cache_file_is_replaced_and_a_cache_that_cannot_be_written_is_done_without()
    {
        var (url, loader) = (Server.Serve("/a", Png(2)), AddLoader());
        loader.LoadImage(url);
        WaitFor("begin", "done 2");

        // The damaged file forces a new download, seen as begin. The load after it completes
        // without one, so the file was replaced.
        File.WriteAllText(Directory.GetFiles(CacheFolder)[0], "damaged");
        loader.LoadImage(url);
        WaitFor("begin", "done 2");
        loader.LoadImage(url);
        WaitFor("done 2");

        Directory.Delete(CacheFolder, recursive: true);
        // A plain file now occupies the folder's path, so nothing can be stored there. Each load
        // must download again and still complete, also for a loader added in this state.
        File.WriteAllText(CacheFolder, "in the way");
        loader.LoadImage(url);
        WaitFor("begin", "done 2");
        Assert.Single(Logs.Take(LogKind.Warning));

        var late = AddLoader();
        Assert.Single(Logs.Take(LogKind.Warning));
        late.LoadImage(url);
        WaitFor("begin", "done 2");
    }

    [Fact]
    public void A_running_load_keeps_its_image_but_takes_later_callbacks()
    {
        var loader = AddLoader();
        var (own, other) = (loader.targetImage!, Spawn<Image>());
        Step();
        loader.LoadImage(Server.Serve("/a", Png(2)));

        // The second call does not redirect the running load: the picture still goes to the first
        // image. It does replace the callback, so later is heard in place of done, and targetImage
        // already names the other image.
        loader.LoadImage("", other, null, () => _events.Add("later"));

        WaitFor("begin", "later");
        Assert.Equal((2, null, other), (own.Sprite!.Texture.Width, other.Sprite, loader.targetImage));
    }

    [Fact]
    public void A_loaded_texture_is_freed_when_it_is_replaced_or_its_image_goes()
    {
        var loader = AddLoader();
        loader.LoadImage(Server.Serve("/a", Png(1)));
        WaitFor("begin", "done 1");
        var first = loader.targetImage!.MainTexture;

        loader.LoadImage(Server.Serve("/b", Png(2)));
        WaitFor("begin", "done 2");
        var second = loader.targetImage.MainTexture;
        // The loader owns the textures it loaded, and the first must be freed once the second is
        // shown.
        Assert.Equal((false, true), (first.IsAlive, second.IsAlive));

        EngineObject.Destroy(loader.SceneObject);
        // The destruction is given a frame to take effect before the texture is checked.
        Step();
        Assert.False(second.IsAlive);
    }

    private static byte[] Png(int width) => new PixelTexture(width, 1).EncodePng();

    private UIImageLoader AddLoader()
    {
        var image = Spawn<Image>();
        var loader = image.SceneObject.AddComponent<UIImageLoader>();
        loader.onDownloadBegin = () => _events.Add("begin");
        // The width is read from the captured image, not from the loader's current target.
        loader.onLoadComplete = () => _events.Add($"done {image.Sprite!.Texture.Width}");
        return loader;
    }

    /// <summary>
    /// Waiting ends once enough events have come, but the comparison is exact, so an extra or
    /// misplaced event fails the test.
    /// </summary>
    private void WaitFor(params string[] events)
    {
        StepUntil(() => _events.Count >= events.Length);
        Assert.Equal(events, _events);
        _events.Clear();
    }
}
