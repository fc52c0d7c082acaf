namespace Game.Core.Framework;

/// <summary>Shows the page that the parameter names, on its own level of the current scene.</summary>
public class UIPageShowAction : BaseAction
{
    [Authored] public UIPageShowType showType { get; set; }

    public override void Play(SceneObject target, string param) => UISceneManager.Required.ShowPage(param, showType);
}

/// <summary>Another name for the same action: no show waits for its page.</summary>
public sealed class UIPageAsyncShowAction : UIPageShowAction;
