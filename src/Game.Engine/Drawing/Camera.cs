namespace Game.Engine;

/// <summary>A component on a camera's object that changes the picture after the camera has drawn it.</summary>
public interface IImageEffect
{
    /// <summary>Draws a changed source to the destination (null is the screen), or leaves that as it is.</summary>
    void Apply(RenderTexture source, RenderTexture? destination);
}

/// <summary>An orthographic view along +z. It fills its whole target, and nothing is too near or too far for it.</summary>
public sealed class Camera : Component
{
    public const string MainTag = "MainCamera";

    private static readonly List<Camera> Active = [];

    static Camera() => StaticState.OnReset(Active.Clear);

    /// <summary>The first enabled camera whose object has the tag <see cref="MainTag"/>, or null.</summary>
    public static Camera? Main => Active.Find(static camera => camera.SceneObject.Tag == MainTag);

    /// <summary>Half of the view's height, in world units.</summary>
    [Authored] public float OrthographicSize { get; set; } = 480;

    /// <summary>Cameras draw from the lowest depth to the highest.</summary>
    [Authored] public float Depth { get; set; }

    /// <summary>The colour to start from; null draws over what earlier cameras drew.</summary>
    [Authored] public Color? Background { get; set; }

    /// <summary>The names of the object layers to draw; empty for all.</summary>
    [Authored] public List<string> VisibleLayers { get; } = [];

    /// <summary>Null is the screen.</summary>
    public RenderTexture? Target { get => field.OrNull(); set; }

    /// <summary>The size of the target in pixels.</summary>
    public Vector2 PixelSize => Target?.Size ?? Drawing.ScreenSize;

    /// <summary>Target pixels per world unit.</summary>
    public float PixelsPerUnit => PixelSize.Y / (2 * OrthographicSize);

    /// <summary>Takes world points to pixels of the target, with the distance in front of the camera as z.</summary>
    public Matrix4x4 WorldToScreenMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position)
        * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Transform.Rotation))
        * Matrix4x4.CreateScale(PixelsPerUnit, PixelsPerUnit, 1)
        * Matrix4x4.CreateTranslation(new Vector3(PixelSize / 2, 0));

    /// <summary>The enabled cameras in drawing order.</summary>
    internal static List<Camera> InOrder
    {
        get
        {
            Active.Sort(static (a, b) => (a.Depth, a.InstanceId).CompareTo((b.Depth, b.InstanceId)));
            return Active;
        }
    }

    /// <summary>Pixels from the bottom left, with the distance in front of the camera as z.</summary>
    public Vector3 WorldToScreen(Vector3 world) => Vector3.Transform(world, WorldToScreenMatrix);

    /// <summary>The reverse of <see cref="WorldToScreen"/>.</summary>
    public Vector3 ScreenToWorld(Vector3 screen) =>
        Transform.Position + Vector3.Transform(
            new Vector3((screen.AsVector2() - (PixelSize / 2)) / PixelsPerUnit, screen.Z), Transform.Rotation);

    public bool Sees(SceneObject target) =>
        VisibleLayers.Count == 0
            || (App.Settings.Layers.ElementAtOrDefault(target.Layer) is { } layer && VisibleLayers.Contains(layer));

    protected override void OnEnabled() => Active.Add(this);

    protected override void OnDisabled() => Active.Remove(this);
}
