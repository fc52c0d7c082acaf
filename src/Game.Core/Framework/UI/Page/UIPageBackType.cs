namespace Game.Core.Framework;

/// <summary>Whether <see cref="UIScene.BackPage"/> may leave a page.</summary>
public enum UIPageBackType
{
    Support = 0,
    NonSupport = 1,

    /// <summary>It may not, and the page never counts as the scene's top page.</summary>
    Ignore = 2,
}
