/*
 * Redraws both amounts from Player.Progress on every Player.Changed, listening only between
 * OnEnabled and OnDisabled.
 */
using System.Globalization;
using Game.Engine.UI;

namespace Game.Main;

/// <summary>Shows the player's gold and gems, and keeps them current.</summary>
public sealed class Wallet : Component
{
    [Authored] public Text? gold { get => field.OrNull(); set; }

    [Authored] public Text? gems { get => field.OrNull(); set; }

    protected override void OnEnabled()
    {
        Player.Changed += Show;
        // Changes made while disabled were not heard, so the texts catch up here.
        Show();
    }

    protected override void OnDisabled() => Player.Changed -= Show;

    private void Show()
    {
        // The invariant culture groups 12345 as 12,345 whatever the device's region.
        gold?.Value = Player.Progress.Gold.ToString("N0", CultureInfo.InvariantCulture);
        gems?.Value = Player.Progress.Gems.ToString("N0", CultureInfo.InvariantCulture);
    }
}
