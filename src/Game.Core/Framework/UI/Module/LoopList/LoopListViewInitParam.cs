namespace Game.Core.Framework;

/// <summary>Distances and snap settings of a recycling list, in content units and seconds.</summary>
public sealed class LoopListViewInitParam
{
    /// <summary>How far beyond the viewport's start edge the first shown item may lie before it is recycled.</summary>
    public float mDistanceForRecycle0 { get; set; } = 300;

    /// <summary>
    /// An item is made before the first shown one while that one's near edge is less than this beyond the start edge.
    /// </summary>
    public float mDistanceForNew0 { get; set; } = 200;

    /// <summary>As <see cref="mDistanceForRecycle0"/>, for the last shown item and the end edge.</summary>
    public float mDistanceForRecycle1 { get; set; } = 300;

    /// <summary>As <see cref="mDistanceForNew0"/>, for the last shown item and the end edge.</summary>
    public float mDistanceForNew1 { get; set; } = 200;

    /// <summary>The smoothing time of a snap, in seconds.</summary>
    public float mSmoothDumpRate { get; set; } = 0.3f;

    /// <summary>A snap ends once less than this remains of its distance.</summary>
    public float mSnapFinishThreshold { get; set; } = 0.01f;

    /// <summary>A snap may begin once the content moves slower than this, in units per second.</summary>
    public float mSnapVecThreshold { get; set; } = 145;

    /// <summary>The size, padding included, assumed for an item whose size is not known yet.</summary>
    public float mItemDefaultWithPaddingSize { get; set; } = 20;

    public static LoopListViewInitParam CopyDefaultInitParam() => new();
}
