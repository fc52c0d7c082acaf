namespace Game.Core.Framework;

/// <summary>An easing that is authored as a curve.</summary>
public sealed class EaseCurve : ConfigAsset
{
    [Authored] public Curve curve { get; set; } = new();

    public float Ease(float t) => curve.Evaluate(t);
}
