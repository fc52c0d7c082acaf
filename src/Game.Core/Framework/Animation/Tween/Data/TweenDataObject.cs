namespace Game.Core.Framework;

/// <summary>Shared tween data as an asset.</summary>
public sealed class TweenDataObject : ConfigAsset
{
    [Authored] public TweenData tweenData { get; set; } = new();
}
