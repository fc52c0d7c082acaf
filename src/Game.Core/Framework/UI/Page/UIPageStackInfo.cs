namespace Game.Core.Framework;

/// <summary>What a level's stack remembers of a page. It outlives the page's instance.</summary>
/// <param name="pageUrl">The page's name.</param>
/// <param name="backType">As it was when the page was pushed.</param>
/// <param name="sortingOrderMax">The width of the page's band of sorting orders; 0 for a page without a sorting group.</param>
public sealed record UIPageStackInfo(string pageUrl, UIPageBackType backType, int sortingOrderMax);
