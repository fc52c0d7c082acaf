namespace Game.Core.Framework;

/// <summary>
/// Sets its camera's orthographic size against a portrait design, on the first frame and whenever <see cref="scale"/> changes.
/// </summary>
public sealed class OrthoCameraAdapter : Component
{
    private Camera? _orthoCamera;
    private float _lastScale = 1;

    /// <summary>Fit the width on screens wider than the design; otherwise fit the height on screens taller than it.</summary>
    [Authored] public bool isVerticalFitting { get; set; }

    /// <summary>The orthographic size on a screen of the design's shape.</summary>
    [Authored] public float defaultSize { get; set; } = 960;

    [Authored] public float defaultWidth { get; set; } = 1080;

    [Authored] public float defaultHeight { get; set; } = 1920;

    /// <summary>A factor on the size; a change takes effect in the next frame.</summary>
    [Authored] public float scale { get; set; } = 1;

    /// <summary>The camera on this object, or null.</summary>
    public Camera? orthoCamera => _orthoCamera = _orthoCamera.OrNull() ?? GetComponent<Camera>();

    public void AdaptCameraSize()
    {
        var (width, height) = ((float)Screen.Width, (float)Screen.Height);
        var factor = isVerticalFitting
            ? Excess(width / height, defaultWidth / defaultHeight)
            : Excess(height / width, defaultHeight / defaultWidth);
        orthoCamera?.OrthographicSize = scale * factor * defaultSize;
        _lastScale = scale;
    }

    /// <summary>How many times the screen's ratio exceeds the design's, or 1 when it does not.</summary>
    internal static float Excess(float screen, float design) => screen > design ? screen / design : 1;

    protected override void OnFirstFrame() => AdaptCameraSize();

    protected override void OnFrame()
    {
        if (scale != _lastScale)
            AdaptCameraSize();
    }
}
