using Game.Engine.UI;

namespace Game.Main;

/// <summary>Plays the click when the button on its object is pressed.</summary>
public sealed class ClickSound : Component
{
    [Authored] public string sound { get; set; } = "click";

    protected override void OnCreated() => GetComponent<Button>()?.Clicked.AddListener(() => AudioManager.PlaySound(sound));
}
