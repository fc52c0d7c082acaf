namespace Game.Core.Framework;

/// <summary>Switches profiling on for the sections that name its scene object.</summary>
public sealed class GamePerfSwitcher : Component
{
    [Authored] public bool isOpen { get; set; } = true;

    /// <summary>Gives the object statistics of its own, by appending its name to the key.</summary>
    [Authored] public bool isSingle { get; set; } = true;
}
