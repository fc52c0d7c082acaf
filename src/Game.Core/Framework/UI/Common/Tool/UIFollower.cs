namespace Game.Core.Framework;

/// <summary>Puts its object at another object's position in x and y: once, whenever enabled, or every frame.</summary>
public class UIFollower : Component
{
    [Authored] private Transform? _target;
    [Authored] private FollowMode _followMode;
    [Authored] private bool _followScale;
    [Authored] private bool _ignorePosZ = true;
    [Authored] private Vector3 _originLocalScale = Vector3.One;

    /// <summary>When the position is taken over. The scale is taken only when the target is set.</summary>
    public enum FollowMode
    {
        Created = 0,
        Enable = 1,

        /// <summary>In the late step of every frame, after the target has moved.</summary>
        EveryFrame = 2,
    }

    /// <summary>Setting it takes over the target's position, and its scale when that is followed, at once.</summary>
    public Transform? target
    {
        get => _target.OrNull();
        set
        {
            _target = value;
            UpdatePosition();
            UpdateScale();
        }
    }

    /// <summary>Takes the target's world x and y, and its z unless z is ignored. Nothing without a target.</summary>
    public void UpdatePosition()
    {
        if (target is not { } followed)
            return;

        var position = followed.Position;
        Transform.Position = position with { Z = _ignorePosZ ? Transform.Position.Z : position.Z };
    }

    /// <summary>
    /// When the scale is followed, takes the target's local x and y scale, with a z of 1. Nothing without a target.
    /// </summary>
    public void UpdateScale()
    {
        if (_followScale && target is { } followed)
            Transform.LocalScale = followed.LocalScale with { Z = 1 };
    }

    /// <summary>
    /// Forgets the target and goes back to the parent's origin, and to the original scale when the scale is followed.
    /// </summary>
    public void Reset()
    {
        _target = null;
        Transform.LocalPosition = Vector3.Zero;
        if (_followScale)
            Transform.LocalScale = _originLocalScale;
    }

    protected override void OnCreated()
    {
        if (_followMode == FollowMode.Created)
            UpdatePosition();
    }

    protected override void OnEnabled()
    {
        if (_followMode == FollowMode.Enable)
            UpdatePosition();
    }

    protected override void OnLateFrame()
    {
        if (_followMode == FollowMode.EveryFrame)
            UpdatePosition();
    }
}
