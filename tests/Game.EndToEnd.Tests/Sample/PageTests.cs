namespace Game.EndToEnd.Tests;

public sealed class PageTests : SampleGameTest
{
    private const string ShopButton = "#4f6bff";
    private const string GoldToken = "#ffcf5a";
    private const string Card = "#f4f1ff";

    [Fact]
    public void Pages_are_shown_stacked_and_left_with_escape()
    {
        var game = OpenWith(Server);
        game.WaitForLog("Page[Home] Shown.");
        WaitForColor(120, Shop.Y, ShopButton).Save("sample-home");

        Desktop.Click(Shop.X, Shop.Y);
        game.WaitForLog("Page[Shop] Shown.");
        WaitForColor(102, 220, GoldToken).Save("sample-shop");

        // Away from the buttons, which would otherwise be seen in their hover colour once the home page is back.
        Desktop.MoveMouse(10, 10);
        Desktop.Tap("Escape");
        game.WaitForLog("Page[Shop] Hidden.");
        game.WaitForLog("Page[Home] Shown.");
        WaitForColor(120, Shop.Y, ShopButton);

        Desktop.Click(Settings.X, Settings.Y);
        game.WaitForLog("Page[Settings] Shown.");
        WaitForColor(70, 300, Card).Save("sample-settings");
        Assert.Single(game.Output, line => line == "[Log] Page[Home] Hidden.");

        Desktop.MoveMouse(10, 10);
        Desktop.Tap("Escape");
        game.WaitForLog("Page[Settings] Hidden.");
        WaitForColor(120, Shop.Y, ShopButton);

        // The first page cannot be left.
        Desktop.Tap("Escape");
        Assert.Equal(0, game.Quit());
        Assert.Single(game.Output, line => line == "[Log] Page[Home] Hidden.");
    }

    [Fact]
    public void A_background_bundle_is_fetched_when_its_page_is_first_asked_for()
    {
        var game = OpenWith(Server);
        game.WaitForLog("Page[Home] Shown.");
        Assert.DoesNotContain(PublishedFile("extras"), Persistent);

        Desktop.Click(Gallery.X, Gallery.Y);
        game.WaitForLog("Try to Async Download Bundle[extras] Path[Assets/Game/extras/Gallery.prefab]");
        game.WaitForLog("AssetBundle Download Success Bundle[extras]");
        game.WaitForLog("Page[Gallery] Shown.");
        WaitForColor(150, 360, GoldToken).Save("sample-gallery");

        Assert.Contains(PublishedFile("extras"), Persistent);
        Assert.Equal(0, game.Quit());
    }

    [Fact]
    public void Without_a_server_the_no_network_panel_offers_a_retry_and_play_offline()
    {
        const string NoServer = "http://127.0.0.1:9";
        var game = OpenWith(NoServer);
        game.WaitForLog("[GameLoader] Version Check Failed Url[http://127.0.0.1:9/version.json]");
        WaitForColor(80, 360, Card).Save("sample-no-network");

        Desktop.Click(Retry.X, Retry.Y);
        game.WaitForLog("[GameLoader] Version Check Failed");
        WaitForColor(80, 360, Card);

        Desktop.Click(Offline.X, Offline.Y);
        game.WaitForLog("[GameLoader] Playing Offline.");
        game.WaitForLog("Page[Home] Shown.");
        WaitForColor(120, Shop.Y, ShopButton);
        Assert.Equal(0, game.Quit());
    }
}
