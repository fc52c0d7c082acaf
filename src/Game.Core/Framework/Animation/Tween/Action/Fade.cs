/*
 * Tells the base action how to write a graphic's alpha, leaving red, green and blue as they are at
 * that moment.
 */
using Game.Engine.UI;

namespace Game.Core.Framework;

/// <summary>Fades the object's UI graphic.</summary>
public sealed class Fade : AlphaAction<Graphic>
{
    private protected override void SetAlpha(Graphic target, float alpha) => target.Color = target.Color with { A = alpha };

    private protected override Graphic? OnMissing()
    {
        // Only logs; no graphic is added, unlike the canvas group of GroupFadeTo.
        EngineLog.Error($"graphic is null:{tween.Name}", tween);
        return null;
    }
}
