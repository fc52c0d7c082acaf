namespace Game.Core.Framework;

public static class UIConstants
{
    /// <summary>The tag of the object that carries the UI camera.</summary>
    public const string UICamera = "UICamera";

    /// <summary>The camera of the active object with that tag, or null.</summary>
    internal static Camera? FindUICamera() => SceneObject.FindWithTag(UICamera)?.GetComponent<Camera>();
}
