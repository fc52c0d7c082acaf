namespace Game.Engine.UI;

/// <summary>A handle that covers part of its track. A press beside the handle brings it to the pointer.</summary>
public sealed class Scrollbar : TrackControl
{
    /// <summary>From 0 to 1.</summary>
    [Authored] public float Value { get; set => ChangeValue(ref field, Maths.Clamp01(value)); }

    /// <summary>The share of the track that the handle covers, from 0 to 1.</summary>
    [Authored] public float HandleSize { get; set => Change(ref field, Maths.Clamp01(value)); } = 0.2f;

    private protected override float Share
    {
        get => Value;
        set => Value = value;
    }

    private protected override float HandleShare => HandleSize;
}
