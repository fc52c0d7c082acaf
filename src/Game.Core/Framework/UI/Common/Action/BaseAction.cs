namespace Game.Core.Framework;

/// <summary>An authored step that does one thing to a target, with a text as its parameter.</summary>
public class BaseAction : ConfigAsset
{
    public virtual void Play(SceneObject target, string param)
    {
    }
}
