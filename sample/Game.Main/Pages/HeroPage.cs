namespace Game.Main;

/// <summary>One hero: its figure and its level.</summary>
public sealed class HeroPage : Component
{
    static HeroPage() => StaticState.OnReset(() => Selected = 0);

    /// <summary>The hero that the page shows next.</summary>
    public static int Selected { get; set; }
}
