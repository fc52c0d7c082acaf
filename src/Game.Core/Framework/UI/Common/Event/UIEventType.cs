namespace Game.Core.Framework;

/// <summary>Authored data stores both the numbers and the names, so neither may change.</summary>
public enum UIEventType
{
    OnAwake = 0,
    OnStart = 1,
    OnEnable = 2,
    OnDisable = 3,
    OnDestroy = 4,

    /// <summary>The type of every entry that is created by name.</summary>
    Custom = 5,
    OnSuccess = 6,
    OnFailed = 7,
    OnEnter = 8,
    OnLeave = 9,
    OnActive = 10,
    OnInActive = 11,
    OnFree = 12,
    OnBusy = 13,
    OnRelease = 14,
    OnEnd = 15,
    OnEndSuccess = 16,
    OnEndFailed = 17,
    OnClick = 18,
    OnPressDown = 19,
    OnPressUp = 20,
    OnLongPressDown = 21,
    OnLongPressUp = 22,
    OnLongPressTrigger = 23,
    OnPressMoveLeftOrDown = 24,
    OnPressMoveRightOrUp = 25,
    OnDragBegin = 26,
    OnDragEnd = 27,
    OnDraging = 28,
}
