using Game.Engine.UI;

namespace Game.Core.Framework;

/// <summary>Gives the canvas on its object a camera when it is created: a template cannot refer to one in the scene.</summary>
public sealed class WorldSpaceCanvasBindCamera : Component
{
    [Authored] public Camera? Camera { get => field.OrNull(); set; }

    [Authored] public string CameraTag { get; set; } = Camera.MainTag;

    /// <summary>The camera that is set, or else the tagged object's, or else the main camera. The result is kept.</summary>
    public Camera? GetCamera() => Camera ??= SceneObject.FindWithTag(CameraTag)?.GetComponent<Camera>() ?? Camera.Main;

    protected override void OnCreated() => GetComponent<Canvas>()?.WorldCamera = GetCamera();
}
