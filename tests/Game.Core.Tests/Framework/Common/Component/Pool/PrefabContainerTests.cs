/*
 * Checks how a PrefabContainer loads templates by path, keeps an instance of each and switches
 * between them. The constructor records the current prefab's name at each onLoaded, so Heard tells
 * how many loads made something new.
 */
using Game.Core.Framework;

namespace Game.Core.Tests;

public sealed class PrefabContainerTests : PoolTest
{
    private readonly PrefabContainer _holder;

    public PrefabContainerTests()
    {
        _holder = Spawn<PrefabContainer>();
        _holder.onLoaded.AddListener(() => Heard.Add(_holder.currentPrefab!.Name));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Each_template_is_instantiated_once_and_the_mount_hides_the_others(bool enableMount)
    {
        _holder.EnableMount = enableMount;
        var icon = Await(_holder.TryLoad("UI/Icon", async: false))!;
        var plain = Await(_holder.TryLoad("UI/Plain", async: true))!;

        // The path with its extension finds the same instance, and onLoaded stays silent for it:
        // three loads, two entries.
        Assert.Same(icon, Await(_holder.TryLoad("UI/Icon.prefab", async: true)));
        Assert.Equal((true, !enableMount), (icon.ActiveInHierarchy, plain.ActiveInHierarchy));
        Assert.Equal(["Icon", "Plain"], Heard);

        _holder.Hide();
        Assert.Equal(!enableMount, icon.ActiveInHierarchy);
    }

    [Fact]
    public void A_background_template_needs_an_awaited_load_and_overlapping_ones_share_the_instance()
    {
        OfferRemoteTemplate();
        Assert.Throws<InvalidOperationException>(() => Await(_holder.TryLoad("UI/Remote", async: false)));

        // Both requests start before the bundle has arrived; a second instance would fail the Same
        // check.
        var shown = Await(Task.WhenAll(_holder.TryLoad("UI/Remote", async: true), _holder.TryLoad("UI/Remote", async: true)));

        Assert.Same(shown[0], shown[1]);
        Assert.Equal(["Remote"], Heard);
    }
}
