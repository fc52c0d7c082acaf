using Game.Engine.UI;

namespace Game.Core.Framework;

/// <summary>Sizes its world-space canvas against a portrait design, on its first frame.</summary>
public sealed class WorldCanvasAdapter : Component
{
    private Canvas? _canvas;

    /// <summary>Widen the canvas on screens wider than the design; otherwise make it taller on screens taller than it.</summary>
    [Authored] public bool isVerticalFitting { get; set; }

    [Authored] public float defaultWidth { get; set; } = 1080;

    [Authored] public float defaultHeight { get; set; } = 1920;

    /// <summary>The canvas on this object, or null.</summary>
    public Canvas? canvas => _canvas = _canvas.OrNull() ?? GetComponent<Canvas>();

    public RectTransform? canvasTransform => canvas?.SceneObject.RectTransform;

    /// <summary>Does nothing unless the canvas renders in world space.</summary>
    public void AdaptCanvasSize()
    {
        if (canvas is not { Mode: CanvasMode.World } || canvasTransform is not { } rect)
            return;

        var (width, height) = ((float)Screen.Width, (float)Screen.Height);
        var size = new Vector2(defaultWidth, defaultHeight);
        if (isVerticalFitting)
            size.X *= OrthoCameraAdapter.Excess(width / height, defaultWidth / defaultHeight);
        else
            size.Y *= OrthoCameraAdapter.Excess(height / width, defaultHeight / defaultWidth);
        rect.Size = size;
    }

    protected override void OnFirstFrame() => AdaptCanvasSize();
}
