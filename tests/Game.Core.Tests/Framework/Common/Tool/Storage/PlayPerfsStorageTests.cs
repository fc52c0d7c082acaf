/*
 * Checks that values are kept in the preferences under user id and key, as in 0_gold, and that
 * after a restart an empty text is still a value while a deleted key gives the default.
 */
using Game.Core.Framework;

namespace Game.Core.Tests;

public sealed class PlayPerfsStorageTests : WorldTest
{
    [Fact]
    public void Every_key_carries_its_user_and_an_empty_value_is_a_value()
    {
        var store = new PlayPerfsStorage();
        store.SetValue("gold", "", 0);
        store.SetValue("gold", "5", 1);
        store.DeleteValue("gold", 1);
        Restart();

        Assert.True(Preferences.Contains("0_gold"));
        Assert.Equal(("", "none"), (store.GetValue("gold", "none", 0), store.GetValue("gold", "none", 1)));
    }
}
