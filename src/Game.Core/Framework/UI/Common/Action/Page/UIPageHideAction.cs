namespace Game.Core.Framework;

/// <summary>Hides the page that the parameter names, in the current scene.</summary>
public sealed class UIPageHideAction : BaseAction
{
    [Authored] public bool popStack { get; set; } = true;

    public override void Play(SceneObject target, string param) => UISceneManager.Required.HidePage(param, popStack);
}
