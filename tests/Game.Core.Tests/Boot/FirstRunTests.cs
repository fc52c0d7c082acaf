/*
 * Checks how the version last run, kept in local storage as a packed integer in text, decides
 * whether a package runs for the first time.
 */
using Game.Core.Framework;

namespace Game.Core.Tests;

public sealed class FirstRunTests : WorldTest
{
    [Theory]
    [InlineData(null, true)]
    [InlineData("0", true)]
    [InlineData("67108866", false)]
    [InlineData("67108867", false)]
    [InlineData("67108865", true)]
    public void A_package_runs_for_the_first_time_only_above_the_version_last_run(string? stored, bool isFirstRun)
    {
        var setting = new GameBundleSetting();
        setting.UpdateVersion(GameBundleSetting.ToIntegerVersion("1.0.0.2"));
        if (stored is not null)
            GameLocalStorage.INSTANCE.SetValue(GameBundleSetting.VersionLocalKey, stored);

        Assert.Equal(isFirstRun, setting.IsPackageFirstRun());
        // Saving replaces even the higher 67108867 with this version's number.
        setting.SaveVersion();
        Assert.False(setting.IsPackageFirstRun());
        Assert.Equal("67108866", GameLocalStorage.INSTANCE.GetValue(GameBundleSetting.VersionLocalKey));
    }

    [Fact]
    public void A_stored_version_that_is_not_a_number_throws()
    {
        GameLocalStorage.INSTANCE.SetValue(GameBundleSetting.VersionLocalKey, "1.0.0.2");

        Assert.Throws<FormatException>(() => new GameBundleSetting().IsPackageFirstRun());
    }
}
