using Game.Engine.UI;

namespace Game.Core.Framework;

/// <summary>A part of the UI that is moved up above the on-screen keyboard while it shows, and back when it goes.</summary>
/// <remarks>A movement runs on real time, so it keeps its pace while the game is paused or slowed.</remarks>
public sealed class UIKeyboardAdapterItem
{
    private float _originY;
    private bool _hasOrigin;
    private float _startY;
    private float _endY;
    private float _startTime;
    private float _endTime;
    private bool _isMoving;

    /// <summary>The part to move.</summary>
    [Authored] public RectTransform? tranform { get => field.OrNull(); set; }

    /// <summary>Screen pixels kept between the keyboard's top and the part's lower edge.</summary>
    [Authored] public float offset { get; set; }

    /// <summary>Whether only an authoring preview moves the part; in the application it never moves.</summary>
    [Authored] public bool isOnlyEditor { get; set; }

    /// <summary>The camera that the part's canvas is seen through; null for an overlay canvas.</summary>
    public Camera? uiCamera { get => field.OrNull(); set; }

    /// <summary>
    /// Begins a movement of that many seconds from where the part stands now, to the target that <see cref="Adapt"/> or
    /// <see cref="Restore"/> sets. With <paramref name="isOrigin"/>, a part that stands still takes its place as the one to
    /// come back to.
    /// </summary>
    /// <remarks>A part that has never moved takes its place as the origin in any case, so that it comes back to it.</remarks>
    public void Start(float duration, bool isOrigin)
    {
        if (tranform is not { } part)
            return;

        var y = part.Position.Y;
        if ((isOrigin || !_hasOrigin) && !_isMoving)
            (_originY, _hasOrigin) = (y, true);

        var now = (float)Time.Real;
        (_startY, _startTime, _endTime, _isMoving) = (y, now, now + duration, true);
    }

    /// <summary>
    /// Aims the movement at the place where the part's lower edge is <see cref="offset"/> above a keyboard that high.
    /// </summary>
    public void Adapt(float screenY)
    {
        if (tranform is not { } part)
            return;

        var position = part.Position;
        _endY = part.TryScreenToLocal(new(0, offset + screenY), uiCamera, out var line)
            ? position.Y + part.TransformPoint(new(line, 0)).Y - part.TransformPoint(new(line.X, part.Rect.YMin, 0)).Y
            : position.Y;
        EngineLog.Warning(FormattableString.Invariant($"Adapt Screen[{screenY}] End[{_endY}] Cur[{position}]"));
    }

    /// <summary>Aims the movement at the part's origin.</summary>
    public void Restore()
    {
        if (tranform is not { } part)
            return;

        _endY = _originY;
        EngineLog.Warning(FormattableString.Invariant($"Restore  End[{_endY}] Cur[{part.Position}]"));
    }

    /// <summary>
    /// Starts each item's movement, of that many seconds, up above a keyboard that high. With <paramref name="isStart"/>, for a
    /// keyboard that has just come up, an item standing still takes its place as its origin.
    /// </summary>
    public static void AdaptAll(IEnumerable<UIKeyboardAdapterItem> items, float duration, bool isStart, float keyboardHeight)
    {
        foreach (var item in items)
        {
            item.Start(duration, isStart);
            item.Adapt(keyboardHeight);
        }
    }

    /// <summary>Starts each item's movement, of that many seconds, back to its origin.</summary>
    public static void RestoreAll(IEnumerable<UIKeyboardAdapterItem> items, float duration)
    {
        foreach (var item in items)
        {
            item.Start(duration, false);
            item.Restore();
        }
    }

    /// <summary>Takes the movement's step for this moment; the part is put at the target once the time is up.</summary>
    public void Update()
    {
        if (isOnlyEditor || !_isMoving || tranform is not { } part)
            return;

        var now = (float)Time.Real;
        if (now < _endTime)
        {
            MoveTo(part, _startY + ((now - _startTime) * (_endY - _startY) / (_endTime - _startTime)));
            return;
        }

        MoveTo(part, _endY);
        (_startTime, _endTime, _isMoving) = (0, 0, false);
    }

    private static void MoveTo(Transform part, float y) => part.Position = part.Position with { Y = y };
}
