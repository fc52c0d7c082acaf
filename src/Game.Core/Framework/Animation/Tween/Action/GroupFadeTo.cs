using Game.Engine.UI;

namespace Game.Core.Framework;

/// <summary>Fades the object's canvas group, which is added if need be; by default from 1 to 0.</summary>
public sealed class GroupFadeTo : ComponentAction<CanvasGroup>
{
    private float _from = 1;
    private float _to;

    /// <summary>Also applies at once.</summary>
    public GroupFadeTo From(float from)
    {
        _from = from;
        Update(0, 0);
        return this;
    }

    public GroupFadeTo To(float to)
    {
        _to = to;
        return this;
    }

    internal override void Update(float transTime, float realTime) => Target?.Alpha = float.Lerp(_from, _to, transTime);

    private protected override CanvasGroup OnMissing() => tween.SceneObject.AddComponent<CanvasGroup>();
}
