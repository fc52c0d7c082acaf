using Game.Core.Framework;

namespace Game.Core.Tests;

internal static class TweenStepping
{
    /// <summary>One step of any length, as a loop would make it.</summary>
    public static void Advance(this Tween tween, float seconds) => tween.LoopUpdate(0, 0, seconds, 0);
}
