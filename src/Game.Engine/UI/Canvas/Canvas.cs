namespace Game.Engine.UI;

public enum CanvasMode
{
    /// <summary>A part of the canvas above it, with a place of its own in the drawing order. Alone, it draws nothing.</summary>
    Nested,

    /// <summary>Fills the screen, on top of every camera. Its world units are screen pixels.</summary>
    Overlay,

    /// <summary>Fills its camera's view and sorts among the renderers. Without a camera it is an overlay.</summary>
    Camera,

    /// <summary>A rectangle in the world, drawn by every camera that sees its layer.</summary>
    World,
}

/// <summary>Draws the graphics below it in hierarchy order, down to the next canvas.</summary>
public sealed class Canvas : UIComponent
{
    private readonly CanvasContent _content = new();

    [Authored]
    public CanvasMode Mode
    {
        get;
        set
        {
            field = value;
            FitToView();
        }
    }

    /// <summary>The camera to fill in camera mode; the one that pointer input goes through in world mode.</summary>
    [Authored]
    public Camera? WorldCamera
    {
        get => field.OrNull();
        set
        {
            field = value;
            FitToView();
        }
    }

    /// <summary>One of <see cref="AppSettings.SortingLayers"/>.</summary>
    [Authored] public string SortingLayer { get; set; } = "Default";

    /// <summary>Within a sorting layer, higher orders draw on top; equal ones follow the hierarchy.</summary>
    [Authored] public int SortingOrder { get; set; }

    /// <summary>The nearest canvas, this one included, that is not nested; null when there is none.</summary>
    public Canvas? Root =>
        Mode != CanvasMode.Nested ? this : Transform.Parent?.GetComponentInParent<Canvas>(includeInactive: true)?.Root;

    /// <summary>The camera between this canvas and the screen; null for an overlay.</summary>
    public Camera? ViewCamera => Root switch
    {
        { Mode: CanvasMode.Camera } root => root.WorldCamera,
        { Mode: CanvasMode.World } root => root.WorldCamera ?? Camera.Main,
        _ => null,
    };

    /// <summary>Screen pixels per unit of the root canvas.</summary>
    public float ScaleFactor => Root switch
    {
        null => 1,
        { Mode: CanvasMode.World } root => Math.Abs(root.Transform.WorldScale.Y) * (ViewCamera?.PixelsPerUnit ?? 1),
        var root => root.GetComponent<CanvasScaler>() is { Enabled: true } scaler
            ? scaler.FactorFor(root.ViewSize)
            : Screen.Density,
    };

    internal DrawList DrawList => _content.DrawList;

    /// <summary>The position among all canvases in hierarchy order.</summary>
    internal int HierarchyRank { get; set; }

    // Negative sequences, so that a renderer of the same layer and order draws on top.
    internal SortKey SortKey =>
        new(SortKey.LayerNumber(SortingLayer), SortingOrder, Root?.Transform.Position.Z ?? 0, int.MinValue + HierarchyRank);

    private Vector2 ViewSize => ViewCamera?.PixelSize ?? Drawing.ScreenSize;

    // The objects of a nested canvas are active exactly when the root's are, so only its own switch is left to ask.
    private bool IsShown => Root is { Enabled: true };

    /// <summary>Whether that camera, or with null the overlay, draws this canvas.</summary>
    internal bool IsDrawnBy(Camera? camera) =>
        IsShown && (Root is { Mode: CanvasMode.World } root ? camera?.Sees(root.SceneObject) == true : camera == ViewCamera);

    internal void UpdateContent()
    {
        if (IsShown)
            _content.Update(this);
    }

    internal Graphic? HitTest(Vector2 screenPoint) =>
        IsShown && (ViewCamera is { IsActiveAndEnabled: true, Target: null } || IsDrawnBy(null))
            ? _content.HitTest(this, screenPoint)
            : null;

    /// <summary>Gives an overlay or camera canvas the size, scale and place of its view.</summary>
    internal void FitToView()
    {
        if (!IsActiveAndEnabled || Mode is not (CanvasMode.Overlay or CanvasMode.Camera))
            return;

        var (camera, factor) = (ViewCamera, ScaleFactor);
        var outerScale = Transform.Parent?.WorldScale.Y is { } scale and not 0 ? scale : 1;
        RectTransform.Pivot = new Vector2(0.5f);
        RectTransform.Size = ViewSize / factor;
        Transform.LocalScale = new Vector3(factor / (camera?.PixelsPerUnit ?? 1) / outerScale);
        Transform.Position = new Vector3(camera?.Transform.Position.AsVector2() ?? ViewSize / 2, 0);
        if (camera is not null)
            Transform.Rotation = camera.Transform.Rotation;
    }

    protected override void OnEnabled()
    {
        Canvases.Add(this);
        FitToView();
    }

    protected override void OnDisabled()
    {
        Canvases.Remove(this);
        _content.Release();
    }
}
