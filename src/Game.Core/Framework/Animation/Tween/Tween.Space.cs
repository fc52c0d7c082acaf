namespace Game.Core.Framework;

public sealed partial class Tween
{
    /// <summary>Takes the positions and scales that the actions are given into the space of the object's parent.</summary>
    public Matrix4x4 matrix { get; private set; } = Matrix4x4.Identity;

    public bool enableMatrix { get; private set; }

    internal Matrix4x4 WorldToParent => Transform.Parent?.WorldToLocal ?? Matrix4x4.Identity;

    /// <inheritdoc cref="matrix"/>
    public Tween SetMatrix(Matrix4x4 matrix)
    {
        (this.matrix, enableMatrix) = (matrix, true);
        return this;
    }

    /// <summary>Given values are in world space, as the parent stands now. Without a parent nothing changes.</summary>
    public Tween SetMatrixWorld() => Transform.Parent is null ? this : SetMatrix(WorldToParent);

    /// <summary>Given values are in the parent's space, as they are by default.</summary>
    public Tween SetMatrixLocal()
    {
        (matrix, enableMatrix) = (Matrix4x4.Identity, false);
        return this;
    }

    /// <summary>Given values are in the local space of that transform, as it stands now.</summary>
    public Tween SetMatrixSpace(Transform space) => SetMatrix(space.LocalToWorld * WorldToParent);

    internal Vector3 MapPoint(Vector3 point) => enableMatrix ? Vector3.Transform(point, matrix) : point;

    internal Vector3 MapDirection(Vector3 direction) => enableMatrix ? Vector3.TransformNormal(direction, matrix) : direction;
}
