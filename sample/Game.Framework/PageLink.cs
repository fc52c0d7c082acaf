using Game.Engine.UI;

namespace Game.Framework;

/// <summary>Makes the button on its object show a page, or go back when it names none.</summary>
public sealed class PageLink : Component
{
    /// <summary>The page to show; empty to leave the top page.</summary>
    [Authored] public string page { get; set; } = "";

    [Authored] public UIPageShowType showType { get; set; } = UIPageShowType.Single;

    /// <summary>The level to show the page on; -1 for the page's own.</summary>
    [Authored] public int pageLevel { get; set; } = UIScene.OwnLevel;

    public void Follow()
    {
        if (string.IsNullOrEmpty(page))
            Pages.Back();
        else
            Pages.Show(page, showType, pageLevel);
    }

    protected override void OnCreated() => GetComponent<Button>()?.Clicked.AddListener(Follow);
}
