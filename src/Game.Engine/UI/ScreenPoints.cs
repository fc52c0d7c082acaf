namespace Game.Engine.UI;

/// <summary>Conversions from screen pixels. The camera is null for what an overlay canvas draws.</summary>
public static class ScreenPoints
{
    /// <summary>
    /// The point of the transform's own x-y plane that shows at a screen position; false when it is seen edge-on.
    /// </summary>
    public static bool TryScreenToLocal(this Transform transform, Vector2 screen, Camera? camera, out Vector2 local)
    {
        var m = camera is null ? transform.LocalToWorld : transform.LocalToWorld * camera.WorldToScreenMatrix;
        var isVisible = Matrix3x2.Invert(new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42), out var screenToLocal);
        local = isVisible ? Vector2.Transform(screen, screenToLocal) : default;
        return isVisible;
    }

    public static bool ContainsScreenPoint(this RectTransform rect, Vector2 screen, Camera? camera) =>
        rect.TryScreenToLocal(screen, camera, out var local) && rect.Rect.Contains(local);

    /// <summary>The screen position at which a local point shows.</summary>
    public static Vector2 LocalToScreen(this Transform transform, Vector2 local, Camera? camera)
    {
        var world = transform.TransformPoint(new Vector3(local, 0));
        return (camera?.WorldToScreen(world) ?? world).AsVector2();
    }

    /// <summary>Through the camera of the canvas that the transform is in.</summary>
    public static Vector2 LocalToScreen(this Transform transform, Vector2 local) =>
        transform.LocalToScreen(local, CameraOf(transform));

    /// <summary>
    /// Through the camera of the canvas that the transform is in; the origin when the transform is seen edge-on.
    /// </summary>
    public static Vector2 ScreenToLocal(this Transform transform, Vector2 screen) =>
        transform.TryScreenToLocal(screen, CameraOf(transform), out var local) ? local : default;

    private static Camera? CameraOf(Transform transform) =>
        transform.GetComponentInParent<Canvas>(includeInactive: true)?.ViewCamera;
}
