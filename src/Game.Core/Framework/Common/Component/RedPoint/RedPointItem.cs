using System.Globalization;
using Game.Engine.UI;

namespace Game.Core.Framework;

/// <summary>A badge: its object is active while its key has something to show.</summary>
public sealed class RedPointItem : Component
{
    [Authored] public string key { get; internal set; } = "";

    /// <summary>The highest number shown; 0 for no limit.</summary>
    [Authored] public int maxCount { get; set; } = 99;

    /// <summary>Shown for a count above <see cref="maxCount"/>, in place of that number.</summary>
    [Authored] public string maxText { get; set; } = "";

    [Authored] public Text? txtCount { get; set; }

    public bool isBind { get; internal set; }

    /// <summary>The first frame has run.</summary>
    public bool isWarmed { get; private set; }

    /// <summary>A bind to <see cref="key"/> waits for the first frame.</summary>
    public bool isBindPendding { get; internal set; }

    /// <summary>Shows or hides the badge. The label shows only for a count above 0.</summary>
    public void Refresh(bool isActive, int count)
    {
        SceneObject.SetActive(isActive);
        if (!isActive || !txtCount.IsAlive)
            return;

        var isCapped = maxCount > 0 && count > maxCount;
        txtCount.SceneObject.SetActive(count > 0);
        txtCount.Value = isCapped && !string.IsNullOrEmpty(maxText)
            ? maxText
            : (isCapped ? maxCount : count).ToString(CultureInfo.InvariantCulture);
    }

    internal void Refresh(RedPointManager.RedPointData? data) => Refresh(data?.result ?? false, data?.count ?? 0);

    protected override void OnFirstFrame()
    {
        isWarmed = true;
        if (!isBindPendding)
            return;

        isBindPendding = false;
        RedPointManager.BindPointItem(SceneObject, key);
        Refresh(RedPointManager.GetPointData(key));
    }

    protected override void OnDestroyed() => RedPointManager.UnbindPointItem(this);
}
