using Game.Engine.UI;

namespace Game.Core.Framework;

/// <summary>Sets up a tween's actions. Without a "from", the start is the object's state when the tween starts.</summary>
public static class TweenExtensions
{
    public static Tween MoveTo(this Tween tween, Vector3 pos) => tween.GetAction<MoveTo>().To(pos).tween;

    public static Tween MoveTo(this Tween tween, Vector3 from, Vector3 to) => tween.GetAction<MoveTo>().From(from).To(to).tween;

    /// <summary>The target follows <paramref name="objTo"/> as it moves.</summary>
    public static Tween MoveTo(this Tween tween, SceneObject objFrom, SceneObject objTo) =>
        tween.GetAction<MoveTo>().FromObject(objFrom.Transform).ToObject(objTo.Transform).tween;

    public static Tween Move(this Tween tween, Vector3 delta) => tween.GetAction<Move>().To(delta);

    public static Tween AnchorTo(this Tween tween, Vector2 to) => tween.GetAction<AnchorTo>().To(to).tween;

    /// <summary>The function maps the eased progress to a local position.</summary>
    public static Tween PathTo(this Tween tween, Func<float, Vector3> pathFunc) =>
        tween.GetAction<PathTo>().SetPathFunc(pathFunc).tween;

    public static Tween Circle(this Tween tween, Vector2 center, float radius, float fromDegree, float toDegree) =>
        tween.GetAction<Circle>().SetCenter(center).SetRadius(radius).From(fromDegree).To(toDegree).tween;

    public static Tween ScaleTo(this Tween tween, Vector3 scale) => tween.GetAction<ScaleTo>().To(scale).tween;

    public static Tween ScaleTo(this Tween tween, Vector3 from, Vector3 to) => tween.GetAction<ScaleTo>().From(from).To(to).tween;

    /// <summary>Euler angles in degrees.</summary>
    public static Tween RotateTo(this Tween tween, Vector3 rotation) => tween.GetAction<RotateTo>().To(rotation);

    /// <inheritdoc cref="RotateTo(Tween, Vector3)"/>
    public static Tween RotateTo(this Tween tween, Vector3 from, Vector3 to) => tween.GetAction<RotateTo>().From(from).To(to);

    public static Tween RectSize(this Tween tween, Vector2 toSize)
    {
        tween.GetAction<RectTransformSize>().To(toSize);
        return tween;
    }

    public static Tween ValueTo(this Tween tween, float from, float to, Action<float>? onValueUpdate)
    {
        tween.GetAction<ValueTo>().Setup(from, to, onValueUpdate);
        return tween;
    }

    public static Tween GraphicColorTo(this Tween tween, Color color)
    {
        tween.GetAction<GraphicColorTo>().To(color);
        return tween;
    }

    /// <summary>Fades the object's own graphic.</summary>
    public static Tween AlphaTo(this Tween tween, float from, float to)
    {
        var fade = tween.GetAction<Fade>();
        fade.From(from);
        fade.To(to);
        return tween;
    }

    /// <summary>Fades the object's canvas group, which is added if need be. The start applies at once.</summary>
    public static Tween GroupFadeTo(this Tween tween, float from, float to) =>
        tween.GetAction<GroupFadeTo>().From(from).To(to).tween;

    /// <summary>Like <see cref="GroupFadeTo"/>, but it takes up the tween's one value action.</summary>
    public static Tween GroupAlphaTo(this Tween tween, float from, float to)
    {
        var group = tween.SceneObject.GetOrAddComponent<CanvasGroup>();
        group.Alpha = from;
        return tween.ValueTo(from, to, alpha => group.Alpha = alpha);
    }

    /// <summary>The start applies at once.</summary>
    public static Tween ImageFill(this Tween tween, float from, float to) => tween.GetAction<ImageFill>().From(from).To(to).tween;
}
