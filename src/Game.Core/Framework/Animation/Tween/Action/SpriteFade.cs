/*
 * Tells the base action how to write a sprite's alpha, keeping the other channels at their current
 * values.
 */
namespace Game.Core.Framework;

/// <summary>Fades the object's sprite renderer.</summary>
public sealed class SpriteFade : AlphaAction<SpriteRenderer>
{
    private protected override void SetAlpha(SpriteRenderer target, float alpha) =>
        target.Color = target.Color with { A = alpha };

    private protected override SpriteRenderer? OnMissing()
    {
        // Only logs, with the tween's name; no renderer is added.
        EngineLog.Error($"SpriteRender is null:{tween.Name}", tween);
        return null;
    }
}
