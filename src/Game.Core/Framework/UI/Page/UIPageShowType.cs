namespace Game.Core.Framework;

/// <summary>What showing a page does to the page that was on top of its level.</summary>
public enum UIPageShowType
{
    /// <summary>It is hidden, and stays on the stack to go back to.</summary>
    Single = 0,

    /// <summary>It stays visible underneath.</summary>
    Additive = 1,

    /// <summary>It is hidden and popped.</summary>
    Replace = 2,
}
