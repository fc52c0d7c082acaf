using System.Globalization;

namespace Game.Main;

/// <summary>A prize of the wheel: what it gives, how much of it, and how often the server draws it.</summary>
/// <param name="Kind">"gold", "gems" or "hero".</param>
/// <param name="Amount">The gold or gems given; 1 for a hero, who is the first that the player does not own.</param>
/// <param name="Weight">The prize's share of the draws, out of the sum of all the weights.</param>
public sealed record WheelPrize(string Kind, int Amount, int Weight)
{
    /// <summary>The prize's picture, on its tile and on the card that shows it won, as a path without its ".svg".</summary>
    public string Icon => $"Assets/Game/ui/icons/{Kind switch { "gems" => "gem", "hero" => "heroes", _ => "gold" }}";

    /// <summary>What its tile says: the amount, or "+1" for a hero.</summary>
    public string Label => Kind == "hero" ? "+1" : Amount.ToString(CultureInfo.InvariantCulture);
}

/// <summary>
/// The wheel's prizes in the ring's order, which the game, its server and their tests read alike: the server answers a
/// spin with an index into this table, and the game grants the prize at that index.
/// </summary>
public static class WheelPrizes
{
    public static readonly IReadOnlyList<WheelPrize> All =
    [
        new("gold", 100, 20), new("gems", 5, 15), new("gold", 50, 25), new("hero", 1, 8),
        new("gold", 200, 15), new("gems", 20, 8), new("gold", 500, 5), new("gems", 50, 4),
    ];
}
