/*
 * Maps a number between two limits to the 0 to 1 share that the base class drags, steps and draws;
 * pointer, keys and range changes all end in the Value setter.
 */
namespace Game.Engine.UI;

/// <summary>Picks a number from a range.</summary>
public sealed class Slider : TrackControl
{
    [Authored] private float _value;

    /// <summary>Is stretched from the start of its parent up to the value.</summary>
    [Authored] public RectTransform? Fill { get; set => Change(ref field, value); }

    [Authored] public float MinValue { get; set => ChangeRange(ref field, value); }

    [Authored] public float MaxValue { get; set => ChangeRange(ref field, value); } = 1;

    [Authored] public bool WholeNumbers { get; set => ChangeRange(ref field, value); }

    /// <summary>Kept inside the range.</summary>
    public float Value
    {
        get => _value;
        // Unlike Math.Clamp, this does not throw while the limits are crossed; MinValue then wins.
        set => ChangeValue(ref _value, Math.Max(MinValue, Math.Min(MaxValue, WholeNumbers ? MathF.Round(value) : value)));
    }

    private protected override float Share
    {
        get => Maths.InverseLerp(MinValue, MaxValue, _value);
        set => Value = float.Lerp(MinValue, MaxValue, Maths.Clamp01(value));
    }

    /// <summary>
    /// One whole unit as a share: 0.1 for a range of 0 to 10.
    /// </summary>
    private protected override float KeyStep => WholeNumbers ? 1 / (MaxValue - MinValue) : base.KeyStep;

    private protected override RectTransform Track =>
        !Handle.IsAlive && Fill.OrNull()?.Parent is RectTransform fillArea ? fillArea : base.Track;

    private protected override void Refresh()
    {
        base.Refresh();
        Span(Fill, 0, Share);
    }

    private void ChangeRange<T>(ref T stored, T value)
    {
        Change(ref stored, value);
        // Reassigned to fit the new range: lowering MaxValue to 5 turns 8 into 5 and tells the
        // listeners.
        Value = _value;
    }
}
