using System.Runtime.CompilerServices;

namespace Game.Engine;

public partial class Transform
{
    [Authored("position")] private Vector3 _localPosition;
    [Authored("rotation")] private Vector3 _localAngles;
    [Authored("scale")] private Vector3 _localScale = Vector3.One;

    private Matrix4x4 _localToWorld;
    private bool _isStale = true;
    private readonly bool _isRect;
    private int _version;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            // A flag, in place of a virtual setter: the write then reads nothing from outside the cache line that the
            // position shares with it, where a virtual call would read the object's type from another. Tweens write
            // positions more than anything else does, each to a transform of its own.
            if (_isRect)
                Unsafe.As<RectTransform>(this).AnchorAt(value);
            Change(ref _localPosition, value);
        }
    }

    /// <summary>Turns about z, then x, then y, each read back in [0, 360). A positive z turns counter-clockwise.</summary>
    public Vector3 LocalEulerAngles
    {
        get => Angles.Normalize(_localAngles);
        set => Change(ref _localAngles, value);
    }

    public Quaternion LocalRotation
    {
        get => Angles.ToRotation(_localAngles);
        set => LocalEulerAngles = Angles.FromRotation(value);
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set => Change(ref _localScale, value);
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = Parent?.InverseTransformPoint(value) ?? value;
    }

    public Quaternion Rotation
    {
        get => Parent is null ? LocalRotation : Parent.Rotation * LocalRotation;
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Angles.FromRotation(Rotation);
        set => Rotation = Angles.ToRotation(value);
    }

    /// <summary>
    /// The product of the scales up the hierarchy; exact unless an unevenly scaled ancestor holds a turned child.
    /// </summary>
    public Vector3 WorldScale => Parent is null ? _localScale : Parent.WorldScale * _localScale;

    public Matrix4x4 LocalToWorld
    {
        get
        {
            Recompute();
            return _localToWorld;
        }
    }

    /// <summary>All zeros while a scale of 0 flattens the object.</summary>
    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inverse) ? inverse : default;

    /// <summary>Differs from its earlier value whenever <see cref="LocalToWorld"/> may have changed.</summary>
    public int Version
    {
        get
        {
            Recompute();
            return _version;
        }
    }

    /// <summary>Takes a local point into world space.</summary>
    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    /// <summary>Takes a world point into local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    private protected void StoreLocalPosition(Vector3 position) => Change(ref _localPosition, position);

    private void Change(ref Vector3 stored, Vector3 value)
    {
        // A stale transform has nothing to invalidate, so the value needs no comparison.
        if (!_isStale && stored == value)
            return;

        stored = value;
        Invalidate();
    }

    // Everything below a stale transform is stale too, so the walk can stop at one.
    private void Invalidate()
    {
        if (_isStale)
            return;

        _isStale = true;
        foreach (var child in Children)
            child.Invalidate();
    }

    private void Recompute()
    {
        if (!_isStale)
            return;

        var local = Matrix4x4.CreateScale(_localScale);
        if (_localAngles != Vector3.Zero)
            local *= Matrix4x4.CreateFromQuaternion(LocalRotation);
        local.Translation = _localPosition;

        _localToWorld = Parent is null ? local : local * Parent.LocalToWorld;
        _isStale = false;
        _version++;
    }

    internal void SetWorldPose(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var outer = Parent?.WorldScale ?? Vector3.One;
        Position = position;
        Rotation = rotation;
        if (outer.X * outer.Y * outer.Z != 0)
            LocalScale = scale / outer;
    }
}
