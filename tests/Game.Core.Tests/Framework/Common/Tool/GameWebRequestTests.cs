/*
 * Checks the downloads of asset bundles and images against a local server: the sharing of one
 * request between users, limits on size, address and waiting time, and the saving of images for
 * reuse. Bundle requests are held by the caller, who disposes them and reads their state, while
 * image downloads report a path and a success flag to a callback. Timeouts are reached by stepping
 * the clock to just before and just past the limit.
 */
using Game.Core.Framework;

namespace Game.Core.Tests;

public sealed class GameWebRequestTests : ResTest
{
    [Fact]
    public void A_download_is_shared_by_address_and_hash_until_its_last_user_leaves()
    {
        var bundle = BundleOf("ui");
        var (url, hash) = (Publish(bundle), GameResLoader.ParseHash(bundle.Hash));
        // This call and the next are two users of one request, so two calls of Dispose are needed
        // before it is let go.
        var shared = GameWebRequest.SendAssetBundleWebRequest(url, hash, needCache: true);
        Assert.Same(shared, GameWebRequest.SendAssetBundleWebRequest(url, hash, needCache: true));
        var unshared = GameWebRequest.SendAssetBundleWebRequest(url, hash, needCache: false);
        var otherHash = GameWebRequest.SendAssetBundleWebRequest(url, hash + 1, needCache: true);

        // Disposed before it could finish, the unshared request ends as failed. The shared one
        // loses only one of its two users and goes on to succeed.
        unshared.Dispose();
        shared.Dispose();
        Await(Task.WhenAll(shared.request.Completion, unshared.request.Completion, otherHash.request.Completion));

        // The same file asked for under hash + 1 arrives but does not match, which counts as bad
        // data.
        Assert.Equal(
            (WebCallState.Succeeded, WebCallState.ConnectionFailed, WebCallState.BadData),
            (shared.request.State, unshared.request.State, otherHash.request.State));
        Assert.False(Logs.Contains("[GameWebRequest Dispose]"));

        shared.Dispose();
        Assert.True(Logs.Contains($"[GameWebRequest Dispose] [{url}_{bundle.Hash}]"));
        // Once the last user has left, the same address and hash start a new request.
        Assert.NotSame(shared, GameWebRequest.SendAssetBundleWebRequest(url, hash, needCache: true));
    }

    [Fact]
    public void A_bundle_download_asks_only_the_web_for_a_bundle_of_a_bundles_size_and_gives_up_on_a_stall()
    {
        // The server announces a length of 1 TiB, far above the limit of 536870912 bytes (512
        // MiB).
        var huge = GameWebRequest.SendAssetBundleWebRequest(
            Server.Serve("/huge", WebReply.Flood(new byte[4096], length: 1L << 40)), 0, needCache: false);
        var device = GameWebRequest.SendAssetBundleWebRequest("file:///dev/zero", 0, needCache: false);
        var stalled = GameWebRequest.SendAssetBundleWebRequest(Server.Serve("/stalled", WebReply.Stall(new byte[100])), 0, false);
        Await(Task.WhenAll(huge.request.Completion, device.request.Completion));
        // Only two requests arrive, because the file address is refused before anything is sent.
        // The clock must not move until the stalled one is under way.
        StepUntil(() => Server.Questions.Count == 2);

        // 9.9 seconds without further data is tolerated, 10.1 is not.
        StepSeconds(9.9);
        Assert.Equal(WebCallState.Running, stalled.request.State);
        StepSeconds(0.2);
        Await(stalled.request.Completion);

        Assert.Equal(
            (WebCallState.BadData, WebCallState.ConnectionFailed, WebCallState.ConnectionFailed),
            (huge.request.State, device.request.State, stalled.request.State));
        Assert.EndsWith("the answer is longer than 536870912 bytes.", huge.request.Error);
        Assert.Equal("file:///dev/zero: only http and https addresses are fetched.", device.request.Error);
        Assert.Contains("stopped sending", stalled.request.Error);
    }

    [Fact]
    public void An_image_is_saved_only_when_it_arrives_whole_and_is_then_reused()
    {
        // The replies are served in turn: an error page, a body cut short, then the whole image.
        // The fourth download finds the saved file, so the server sees three questions.
        var url = Server.Serve("/image", WebReply.Text("no", 404), WebReply.Cut([1, 2]), new WebReply([1, 2]));
        // An empty key falls back to this file name.
        var path = $"{Host.Folders.Temporary}/WeChatShare.png";

        Assert.Equal(
            [(path, false), (path, false), (path, true), (path, true)], Enumerable.Range(0, 4).Select(_ => Download("", url)));
        Assert.Equal([1, 2], File.ReadAllBytes(path));
        Assert.Equal(3, Server.Questions.Count);
    }

    [Fact]
    public void An_image_past_its_bounds_is_not_saved()
    {
        var path = $"{Host.Folders.Temporary}/shared.png";
        string[] urls =
        [
            Server.Serve("/endless", WebReply.Flood(new byte[64 << 10])),
            Server.Serve("/declared", WebReply.Flood(new byte[64 << 10], length: 2L << 30)),
            $"file://{Folder}/own.png",
            "file:///dev/zero",
        ];
        // This file exists and is small, so its refusal can only be due to the kind of address.
        File.WriteAllBytes($"{Folder}/own.png", [1, 2]);

        Assert.All(urls, url => Assert.Equal((path, false), Download("shared.png", url)));
        var stalled = new TaskCompletionSource<(string, bool)>();
        GameWebRequest.DownloadImage(
            "shared.png", Server.Serve("/stalled", WebReply.Stall([1, 2])), (at, saved) => stalled.SetResult((at, saved)));
        // The endless, the declared and the stalled address reach the server; the two file
        // addresses never do.
        StepUntil(() => Server.Questions.Count == 3);
        // The limit for an image is one minute: 59.9 seconds leaves it pending, 60.1 ends it.
        StepSeconds(59.9);
        Assert.False(stalled.Task.IsCompleted);
        StepSeconds(0.2);

        Assert.Equal((path, false), Await(stalled.Task));
        Assert.False(File.Exists(path));
        // Listed in the order of the downloads, since Zip pairs each reason with the warning at
        // the same place. Zip stops at the shorter list, so the counts are compared first.
        string[] reasons =
        [
            .. urls[..2].Select(url => $"[{url}]: {url}: the answer is longer than 16777216 bytes."),
            .. urls[2..].Select(url => $"[{url}]: {url}: only http and https addresses are fetched."),
            "The request timed out.",
        ];
        var warnings = Logs.Take(LogKind.Warning);
        Assert.Equal(reasons.Length, warnings.Count);
        Assert.All(reasons.Zip(warnings), told => Assert.Contains(told.First, told.Second));
        // Giving up must also close the connections, even the one whose reply has no end.
        StepUntil(() => Server.Talking == 0);
    }

    [Fact]
    public void An_image_key_that_leaves_the_folder_is_refused()
    {
        // The key is refused before any request, with an empty path and a logged error.
        Assert.Equal(("", false), Download("../escaped.png", Server.Serve("/image", [1])));
        Assert.Empty(Server.Questions);
        Logs.ExpectError("../escaped.png");
    }

    /// <summary>
    /// Turns the callback into a value the test can wait for. SetResult throws on a second call, so
    /// each download may report only once.
    /// </summary>
    private (string, bool) Download(string key, string url)
    {
        var reported = new TaskCompletionSource<(string, bool)>();
        GameWebRequest.DownloadImage(key, url, (path, success) => reported.SetResult((path, success)));
        return Await(reported.Task);
    }
}
