namespace Game.Engine;

/// <summary>The range from which each particle draws its own value.</summary>
public readonly record struct Spread(float Min, float Max)
{
    internal float Pick() => float.Lerp(Min, Max, Random.Shared.NextSingle());
}
