namespace Game.Core.Framework;

/// <summary>The same functions, with "Sine" spelled out. The catalogue does not know those four names.</summary>
public sealed class EaseType : EaseFunc
{
    public static float EaseInSine(float t) => EaseInSin(t);

    public static float EaseOutSine(float t) => EaseOutSin(t);

    public static float EaseInOutSine(float t) => EaseInOutSin(t);

    public static float EaseOutInSine(float t) => EaseOutInSin(t);
}
