using Game.Engine.Skeletal;

namespace Game.Core.Framework;

/// <summary>A player whose synchronised loops take their phase from a <see cref="GameLoop"/>.</summary>
public sealed class LoopMotionPlayer(Rig rig, GameLoop? loop) : MotionPlayer(rig)
{
    /// <summary>Without one, the phase comes from the engine's scaled time.</summary>
    public GameLoop? Loop { get; set; } = loop;

    /// <summary>The loop clock, also for a skeleton that steps on the game clock.</summary>
    public override float GetCurTime() => Loop.IsAlive ? Loop.GetSTime(false) : base.GetCurTime();
}
