using Game.Engine.UI;

namespace Game.Core.Framework;

public static partial class GameUtility
{
    /// <summary>The distance in the x-y plane.</summary>
    public static float GetPosDistance(Vector3 start, Vector3 end) => Vector2.Distance(start.AsVector2(), end.AsVector2());

    /// <summary>The direction from start to end, counter-clockwise from +x, in [0, 360).</summary>
    public static float GetPosAngle(Vector3 start, Vector3 end) =>
        Maths.Repeat(float.RadiansToDegrees(MathF.Atan2(end.Y - start.Y, end.X - start.X)), 360);

    /// <summary>The width of the content as one line in the widget's font, size and style. Tags count as text.</summary>
    public static float CalcTextLength(string? textContent, Text? text) =>
        text.IsAlive ? textContent?.Sum(unit => text.Font.GetAdvance(unit, text.FontSize, text.FontStyle)) ?? 0 : 0;

    /// <inheritdoc cref="IsPositionInRect(RectTransform, float, float, float)"/>
    public static bool IsPositionInRect(SceneObject? go, float x, float y, float z) =>
        IsPositionInRect(go.OrNull()?.RectTransform, x, y, z);

    /// <summary>
    /// Whether a world point is in the rectangle. Its left and bottom edges are; its right and top ones are not.
    /// </summary>
    public static bool IsPositionInRect(RectTransform? rect, float x, float y, float z) =>
        rect.IsAlive && rect.Rect.Contains(rect.InverseTransformPoint(new(x, y, z)).AsVector2());
}
