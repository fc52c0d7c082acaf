using Game.Engine.UI;

namespace Game.Core.Framework;

/// <summary>An image that the pointer hits only where a polygon covers its rectangle.</summary>
public class UINonRectangularImage : Image
{
    /// <summary>The corners in local space, where the pivot is the origin. With fewer than three, nothing is hit.</summary>
    [Authored] public Vector2[] areaPolygon { get; set; } = [];

    public override bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera) =>
        Transform.TryScreenToLocal(screenPoint, eventCamera, out var local) && Maths.PolygonContains(areaPolygon, local);
}
