using Game.Engine.UI;

namespace Game.Core.Framework;

/// <summary>Where a pointer is, in the terms of the components that report it.</summary>
internal static class PointerSpace
{
    /// <summary>The canvas's camera, or the main one for an overlay and outside any canvas.</summary>
    public static Camera? CameraFor(Canvas? canvas) => canvas?.ViewCamera ?? Camera.Main;

    public static Vector2 WorldPoint(this PointerEvent pointer, Camera? camera) =>
        camera?.ScreenToWorld(new Vector3(pointer.Position, 0)).AsVector2() ?? pointer.Position;

    public static void Report(this PointerEvent pointer, PointerCallBack? callBack, Camera? camera)
    {
        var point = pointer.WorldPoint(camera);
        callBack?.Invoke(pointer, point.X, point.Y);
    }
}
