namespace Game.Core.Framework;

/// <summary>Flips a card of two objects: the shown face turns edge-on, and then the other turns in.</summary>
public sealed class AnimRollOver : Component
{
    private static readonly Vector3 FaceOn = Vector3.Zero;
    private static readonly Vector3 EdgeOn = new(0, 90, 0);

    [Authored] private readonly SceneObject? _objFront;
    [Authored] private readonly SceneObject? _objBack;

    /// <summary>Seconds for the whole flip.</summary>
    [Authored] private readonly float _rollTime = 0.6f;

    [Authored] private bool _isFront = true;
    private Tween? _curTween;

    /// <summary>Changes as a flip starts.</summary>
    public bool IsFront() => _isFront;

    /// <summary>Does nothing, and does not call back, when the front is shown already.</summary>
    public void RollToFront(Action? onComplete = null)
    {
        if (!_isFront)
            Play(isReverse: true, onComplete);
    }

    /// <summary>Does nothing, and does not call back, when the back is shown already.</summary>
    public void RollToBack(Action? onComplete = null)
    {
        if (_isFront)
            Play(isReverse: false, onComplete);
    }

    /// <summary>Flips to the back or, reversed, to the front. A flip under way is dropped together with its callback.</summary>
    public void Play(bool isReverse, Action? onComplete = null)
    {
        if (!_objFront.IsAlive || !_objBack.IsAlive)
            return;

        _curTween?.Destroy();
        _isFront = isReverse;
        var (first, second) = isReverse ? (_objBack, _objFront) : (_objFront, _objBack);
        second.Transform.LocalEulerAngles = EdgeOn;
        Turn(first, FaceOn, EdgeOn, () => Turn(second, EdgeOn, FaceOn, onComplete));
    }

    private void Turn(SceneObject face, Vector3 from, Vector3 to, Action? next)
    {
        if (!face.IsAlive)
            return;

        _curTween = Tween.Create(face).RotateTo(from, to).Duration(_rollTime / 2).Go(() =>
        {
            // Now, or the tween would come to rest on top of a flip that the callback starts.
            DestroyImmediate(_curTween);
            _curTween = null;
            next?.Invoke();
        });
    }
}
