namespace Game.Core.Framework;

/// <summary>A template of a recycling list's items, with its spacing and start-up count.</summary>
public sealed class LoopListItemConfig
{
    /// <summary>Its object's name is the template's name.</summary>
    [Authored] public SceneObject? mItemPrefab { get; set; }

    /// <summary>The space after each item of this template, on the main axis.</summary>
    [Authored] public float mPadding { get; set; }

    /// <summary>How many items are made into the pool at set-up.</summary>
    [Authored] public int mInitCreateCount { get; set; }

    /// <summary>The items' coordinate on the cross axis.</summary>
    [Authored] public float mStartPosOffset { get; set; }
}
