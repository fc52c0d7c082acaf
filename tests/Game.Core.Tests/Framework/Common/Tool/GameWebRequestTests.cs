using Game.Core.Framework;

namespace Game.Core.Tests;

public sealed class GameWebRequestTests : ResTest
{
    [Fact]
    public void A_download_is_shared_by_address_and_hash_until_its_last_user_leaves()
    {
        var bundle = BundleOf("ui");
        var (url, hash) = (Publish(bundle), GameResLoader.ParseHash(bundle.Hash));
        var shared = GameWebRequest.SendAssetBundleWebRequest(url, hash, needCache: true);
        Assert.Same(shared, GameWebRequest.SendAssetBundleWebRequest(url, hash, needCache: true));
        var unshared = GameWebRequest.SendAssetBundleWebRequest(url, hash, needCache: false);
        var otherHash = GameWebRequest.SendAssetBundleWebRequest(url, hash + 1, needCache: true);

        unshared.Dispose();
        shared.Dispose();
        Await(Task.WhenAll(shared.request.Completion, unshared.request.Completion, otherHash.request.Completion));

        Assert.Equal(
            (WebCallState.Succeeded, WebCallState.ConnectionFailed, WebCallState.BadData),
            (shared.request.State, unshared.request.State, otherHash.request.State));
        Assert.False(Logs.Contains("[GameWebRequest Dispose]"));

        shared.Dispose();
        Assert.True(Logs.Contains($"[GameWebRequest Dispose] [{url}_{bundle.Hash}]"));
        Assert.NotSame(shared, GameWebRequest.SendAssetBundleWebRequest(url, hash, needCache: true));
    }

    [Fact]
    public void An_image_is_saved_only_when_it_arrives_whole_and_is_then_reused()
    {
        var url = Server.Serve("/image", WebReply.Text("no", 404), WebReply.Cut([1, 2]), new WebReply([1, 2]));
        var path = $"{Host.Folders.Temporary}/WeChatShare.png";

        Assert.Equal([(path, false), (path, false), (path, true), (path, true)], Enumerable.Range(0, 4).Select(_ => Download("", url)));
        Assert.Equal([1, 2], File.ReadAllBytes(path));
        Assert.Equal(3, Server.Questions.Count);
    }

    [Fact]
    public void An_image_key_that_leaves_the_folder_is_refused()
    {
        Assert.Equal(("", false), Download("../escaped.png", Server.Serve("/image", [1])));
        Assert.Empty(Server.Questions);
        Logs.ExpectError("../escaped.png");
    }

    private (string, bool) Download(string key, string url)
    {
        var reported = new TaskCompletionSource<(string, bool)>();
        GameWebRequest.DownloadImage(key, url, (path, success) => reported.SetResult((path, success)));
        return Await(reported.Task);
    }
}
