namespace Game.Engine;

/// <summary>Makes sources heard while it is enabled. Without one they play just the same, in silence.</summary>
public sealed class AudioListener : Component
{
    protected override void OnEnabled() => World.Current.Mixer.AddListener();

    protected override void OnDisabled() => World.Current.Mixer.RemoveListener();
}
