/*
 * Maps engine callbacks to event types, with the first frame sent as OnStart, and passes them
 * through one helper to the authored hub.
 */
namespace Game.Core.Framework;

/// <summary>Relays its own lifecycle into a <see cref="UIEvent"/>.</summary>
public sealed class UIBehaviourEvent : Component
{
    [Authored] private readonly UIEvent? _uiEvent;

    protected override void OnCreated() => Fire(UIEventType.OnAwake);

    protected override void OnEnabled() => Fire(UIEventType.OnEnable);

    protected override void OnFirstFrame() => Fire(UIEventType.OnStart);

    protected override void OnDisabled() => Fire(UIEventType.OnDisable);

    protected override void OnDestroyed() => Fire(UIEventType.OnDestroy);

    /// <summary>
    /// Without a hub the event is dropped, so the field may stay unassigned.
    /// </summary>
    private void Fire(UIEventType type) => _uiEvent.OrNull()?.FireUIEvent(type);
}
