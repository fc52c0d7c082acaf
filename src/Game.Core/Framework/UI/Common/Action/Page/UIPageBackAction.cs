using System.Globalization;

namespace Game.Core.Framework;

/// <summary>Goes back on the current scene's level that the parameter gives; without one, on level 0.</summary>
public sealed class UIPageBackAction : BaseAction
{
    public override void Play(SceneObject target, string param)
    {
        var level = 0;
        if (string.IsNullOrEmpty(param) || int.TryParse(param, CultureInfo.InvariantCulture, out level))
            UISceneManager.Required.BackPage(level).Forget();
        else
            EngineLog.Error($"{nameof(UIPageBackAction)} on '{target.Name}' needs a level, and '{param}' is no number.", target);
    }
}
