namespace Game.Engine.UI;

/// <summary>How much room something asks of a layout along one axis.</summary>
/// <param name="Min">The size that it never goes below.</param>
/// <param name="Preferred">The size that it takes when there is room.</param>
/// <param name="Flexible">Its weight when room is left over; 0 takes none.</param>
public readonly record struct SizeRequest(float Min, float Preferred, float Flexible = 0)
{
    /// <summary>The request of two things side by side.</summary>
    public static SizeRequest operator +(SizeRequest a, SizeRequest b) =>
        new(a.Min + b.Min, a.Preferred + b.Preferred, a.Flexible + b.Flexible);

    public static SizeRequest Exactly(float size) => new(size, size);

    /// <summary>The request of two things that share the same room.</summary>
    public static SizeRequest Max(SizeRequest a, SizeRequest b) =>
        new(Math.Max(a.Min, b.Min), Math.Max(a.Preferred, b.Preferred), Math.Max(a.Flexible, b.Flexible));
}

/// <summary>A component whose content has a natural size. It calls <see cref="Layouts.MarkDirty"/> when that changes.</summary>
public interface IMeasurable
{
    /// <summary>
    /// The width (axis 0) or the height (axis 1). Widths are settled first, so a height may depend on the width.
    /// </summary>
    SizeRequest Measure(int axis);
}
