namespace Game.Core.Framework;

/// <summary>When a page's instance is destroyed. Its next show loads a new one.</summary>
public enum UIPageUnLoadType
{
    /// <summary>When the scene's cache is full and this is its least recently shown hidden page.</summary>
    Auto = 0,
    Never = 1,
    WhenPop = 2,
    WhenHide = 3,
}
