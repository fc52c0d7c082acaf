namespace Game.Core.Framework;

/// <summary>Moves one property of a tween's object from a start to a target.</summary>
/// <remarks>Stored tween data names the actions, their public methods and those methods' parameter types.</remarks>
public abstract class TweenActionBase
{
    protected TweenActionBase()
    {
    }

    public Tween tween { get; private set; } = null!;

    private protected Transform Transform { get; private set; } = null!;

    internal virtual void OnInit(Tween tween) => (this.tween, Transform) = (tween, tween.Transform);

    /// <summary>Comes to rest exactly on an end, whatever the easing gives there.</summary>
    /// <param name="end">1, or 0 for a tween that ran backwards.</param>
    internal void OnComplete(float end) => Update(end, end);

    /// <summary>The tween starts: the moment to capture start values and to map given ones out of the tween's space.</summary>
    internal virtual void Go()
    {
    }

    /// <param name="transTime">The eased progress.</param>
    /// <param name="realTime">The clock over the duration, neither eased nor wrapped.</param>
    internal virtual void Update(float transTime, float realTime)
    {
    }
}
