namespace Game.Core.Framework;

public static partial class GameUtility
{
    /// <summary>-1 keeps a coordinate.</summary>
    public static void SetLocalPosition(SceneObject? go, float posX, float posY, float posZ) =>
        go.OrNull()?.Transform.LocalPosition = Merge(go!.Transform.LocalPosition, posX, posY, posZ);

    /// <summary>Sets the world position; -1 keeps a coordinate.</summary>
    public static void SetPosition(SceneObject? go, float posX, float posY, float posZ) =>
        go.OrNull()?.Transform.Position = Merge(go!.Transform.Position, posX, posY, posZ);

    /// <summary>-1 keeps an axis, so it does not mirror.</summary>
    public static void SetLocalScale(SceneObject? go, float scaleX, float scaleY, float scaleZ) =>
        go.OrNull()?.Transform.LocalScale = Merge(go!.Transform.LocalScale, scaleX, scaleY, scaleZ);

    /// <summary>In degrees; -1 keeps an angle.</summary>
    public static void SetLocalEulerAngles(SceneObject? go, float angleX, float angleY, float angleZ) =>
        go.OrNull()?.Transform.LocalEulerAngles = Merge(go!.Transform.LocalEulerAngles, angleX, angleY, angleZ);

    /// <summary>
    /// Puts one object where another is in the world or, given both cameras, where that one shows on the screen.
    /// </summary>
    public static void SyncPosition(SceneObject? dstObj, SceneObject? srcObj, Camera? dstCamera = null, Camera? srcCamera = null)
    {
        if (!dstObj.IsAlive || !srcObj.IsAlive)
            return;

        var source = srcObj.Transform.Position;
        dstObj.Transform.Position =
            dstCamera.IsAlive && srcCamera.IsAlive ? dstCamera.ScreenToWorld(srcCamera.WorldToScreen(source)) : source;
    }
}
