using Game.Engine.UI;

namespace Game.Engine;

/// <summary>A number of an object that a clip can animate.</summary>
public enum ClipProperty
{
    /// <summary>The anchored position of a rect transform, else the local position.</summary>
    X,

    /// <inheritdoc cref="X"/>
    Y,

    /// <summary>Degrees about z.</summary>
    Rotation,
    ScaleX,
    ScaleY,

    /// <summary>Of the object's canvas group, else of its graphic or sprite renderer.</summary>
    Alpha,

    /// <summary>The object is active while the curve is at 0.5 or above.</summary>
    Active,
}

/// <summary>One curve of a clip, and what it moves.</summary>
public sealed class ClipTrack
{
    /// <summary>The path from the player's object to a descendant; empty for that object itself.</summary>
    [Authored] public string Path { get; set; } = "";

    [Authored] public ClipProperty Property { get; set; }

    [Authored] public Curve Curve { get; set; } = new();

    internal void Apply(Transform target, float time)
    {
        var value = Curve.Evaluate(time);
        switch (Property)
        {
            case ClipProperty.X or ClipProperty.Y when target is RectTransform rect:
                rect.AnchoredPosition = rect.AnchoredPosition.With(Property - ClipProperty.X, value);
                break;
            case ClipProperty.X or ClipProperty.Y:
                target.LocalPosition = target.LocalPosition.WithElement(Property - ClipProperty.X, value);
                break;
            case ClipProperty.Rotation:
                target.LocalEulerAngles = target.LocalEulerAngles with { Z = value };
                break;
            case ClipProperty.ScaleX or ClipProperty.ScaleY:
                target.LocalScale = target.LocalScale.WithElement(Property - ClipProperty.ScaleX, value);
                break;
            case ClipProperty.Alpha:
                Fade(target, Maths.Clamp01(value));
                break;
            case ClipProperty.Active:
                target.SceneObject.SetActive(value >= 0.5f);
                break;
        }
    }

    private static void Fade(Transform target, float alpha)
    {
        if (target.GetComponent<CanvasGroup>() is { } group)
            group.Alpha = alpha;
        else if (target.GetComponent<Graphic>() is { } graphic)
            graphic.Color = graphic.Color with { A = alpha };
        else if (target.GetComponent<SpriteRenderer>() is { } renderer)
            renderer.Color = renderer.Color with { A = alpha };
    }
}
