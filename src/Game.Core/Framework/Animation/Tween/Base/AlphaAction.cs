namespace Game.Core.Framework;

/// <summary>
/// Fades a component and keeps its other colour channels. The start alpha shows as the tween starts, delay or not.
/// </summary>
public abstract class AlphaAction<T> : ComponentAction<T> where T : Component
{
    private float _from;
    private float _to;

    public void From(float from) => _from = from;

    public void To(float to) => _to = to;

    internal override void Go() => Update(0, 0);

    internal override void Update(float transTime, float realTime)
    {
        if (Target is { } target)
            SetAlpha(target, float.Lerp(_from, _to, transTime));
    }

    private protected abstract void SetAlpha(T target, float alpha);
}
