using Game.Engine.UI;

namespace Game.Core.Framework;

/// <summary>Shrinks a target while it is pressed and lets it grow back on release, with followers scaled alike.</summary>
/// <remarks>A press is refused while the target's control is not interactable, and so is the release that follows it.</remarks>
public class UITweenScaleButton : Component
{
    private Selectable? _cmpSelectable;
    private bool _isSelectable = true;
    private Tween? _downTween;
    private Tween? _upTween;
    private Vector2 _originScale = Vector2.One;
    private Vector3 _scaleDown;
    private Vector3 _scaleUp;
    private UIPressEvent? _eventTrigger;

    /// <summary>The object that is scaled; this one unless authored.</summary>
    [Authored] public SceneObject? target { get; set; }

    /// <summary>The factor of the target's starting x and y scale while pressed.</summary>
    [Authored] public Vector2 scaleDown { get; set; } = new(0.9f, 0.9f);

    /// <summary>The factor of the target's starting x and y scale after release.</summary>
    [Authored] public Vector2 scaleUp { get; set; } = Vector2.One;

    /// <summary>Seconds of each tween.</summary>
    [Authored] public float duration { get; set; } = 0.1f;

    [Authored] public EaseFuncSelector easeDown { get; set; } = new();

    [Authored] public EaseFuncSelector easeUp { get; set; } = new();

    /// <summary>Objects that the tweens scale along with the target.</summary>
    [Authored] public List<SceneObject> scaleFollowers { get; set; } = [];

    /// <summary>The press component on this object, added when missing.</summary>
    public UIPressEvent eventTrigger => _eventTrigger = _eventTrigger.OrNull() ?? SceneObject.GetOrAddComponent<UIPressEvent>();

    protected override void OnCreated()
    {
        target = target.OrNull() ?? SceneObject;
        var scale = target.Transform.LocalScale;
        _originScale = scale.AsVector2();
        (_scaleDown.Z, _scaleUp.Z) = (scale.Z, scale.Z);

        eventTrigger.AddUIEventListener(UIEventType.OnPressDown, PressDown);
        eventTrigger.AddUIEventListener(UIEventType.OnPressUp, PressUp);
    }

    protected override void OnDisabled()
    {
        // A tween that has come to rest counts too: a target held down stays shrunk once its tween is over.
        if (_downTween is null && _upTween is null)
            return;

        _downTween.OrNull()?.Destroy();
        _upTween.OrNull()?.Destroy();
        var rest = new Vector3(_originScale * scaleUp, _scaleUp.Z);
        target.OrNull()?.Transform.LocalScale = rest;
        foreach (var follower in scaleFollowers)
            follower.OrNull()?.Transform.LocalScale = rest;
    }

    private void PressDown()
    {
        _cmpSelectable = target.OrNull()?.GetComponent<Selectable>();
        _isSelectable = _cmpSelectable?.Interactable ?? true;
        if (_isSelectable)
            _downTween = ScaleTo(ref _scaleDown, scaleDown, easeDown);
    }

    private void PressUp()
    {
        if (_isSelectable)
            _upTween = ScaleTo(ref _scaleUp, scaleUp, easeUp);
    }

    private Tween? ScaleTo(ref Vector3 end, Vector2 factor, EaseFuncSelector ease)
    {
        if (!target.IsAlive)
            return null;

        (end.X, end.Y) = (_originScale.X * factor.X, _originScale.Y * factor.Y);
        return Tween.Create(target, followers: scaleFollowers).ScaleTo(end).Ease(ease.func).Duration(duration).Go();
    }
}
