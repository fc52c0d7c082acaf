namespace Game.Engine.UI;

/// <summary>Counts presses that follow one another quickly, at the same spot of the same object.</summary>
internal sealed class ClickCounter
{
    private const double LongestPause = 0.35;

    private (SceneObject? Target, MouseButton Button, Vector2 Position, double Time) _last;
    private int _count;

    public int Count(PointerEvent press)
    {
        var continues = press.PressTarget == _last.Target && press.Button == _last.Button
            && !Gesture.AreApart(press.Position, _last.Position) && Time.Unscaled - _last.Time <= LongestPause;
        _last = (press.PressTarget, press.Button, press.Position, Time.Unscaled);
        return _count = continues ? _count + 1 : 1;
    }
}
