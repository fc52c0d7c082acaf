namespace Game.Engine.UI;

public enum ScaleMatch
{
    /// <summary>The whole reference size is visible; the canvas grows along the other axis.</summary>
    Fit,
    Width,
    Height,
}

/// <summary>Scales an overlay or camera canvas with the screen. Without one, a unit is one logical point.</summary>
public sealed class CanvasScaler : UIComponent
{
    /// <summary>The size that the canvas was designed for.</summary>
    [Authored] public Vector2 ReferenceSize { get; set; } = new(540, 960);

    [Authored] public ScaleMatch Match { get; set; }

    internal float FactorFor(Vector2 viewSize)
    {
        var factors = viewSize / Vector2.Max(ReferenceSize, Vector2.One);
        return Match switch
        {
            ScaleMatch.Width => factors.X,
            ScaleMatch.Height => factors.Y,
            _ => Math.Min(factors.X, factors.Y),
        };
    }
}
