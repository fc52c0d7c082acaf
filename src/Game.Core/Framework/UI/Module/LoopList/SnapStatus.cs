namespace Game.Core.Framework;

public enum SnapStatus
{
    NoTargetSet = 0,
    TargetHasSet = 1,
    SnapMoving = 2,

    /// <summary>Stays so until the snap is cleared: by a drag, a scroll bar press, a count change or a move.</summary>
    SnapMoveFinish = 3,
}
