using Game.Core.Framework;
using Game.Engine.UI;

namespace Game.Core;

/// <summary>
/// The preloader of the first scene: it clears the bundles, loads the main scene, and shows how far the start has come.
/// </summary>
public sealed class PreMain : MonoInstance<PreMain>
{
    private float fromProgress;
    private float toProgress;
    private float progressTime = float.PositiveInfinity;

    /// <summary>The scene that takes over from this one.</summary>
    [Authored] public string MainScene { get; set; } = GlobalConfig.MainScene;

    /// <summary>The bar whose fill shows the progress.</summary>
    [Authored] public Image? ProgressBar { get => field.OrNull(); set; }

    /// <summary>The panel that a game shows while it cannot reach its server. Hidden at first.</summary>
    [Authored] public SceneObject? NoNetworkPnl { get => field.OrNull(); set; }

    /// <summary>The fill that stands for a complete start.</summary>
    public float maxProgress { get; set; } = 0.3f;

    /// <summary>The share of each of the three steps of the start.</summary>
    public float[] steps { get; } = [0.5f, 0.2f, 0.3f];

    /// <summary>The value that the bar shows, before it is scaled by <see cref="maxProgress"/>.</summary>
    public float curProgress { get; private set; }

    /// <summary>
    /// Sets the bar's next target: how far, from 0 to 1, step 1, 2 or 3 has come. Does nothing without a preloader.
    /// </summary>
    /// <remarks>Any other step empties the bar.</remarks>
    public static void UpdateProgress(int step, float percent) => Existing?.SetTarget(step, Math.Min(percent, 1));

    public override void OnCreate() => NoNetworkPnl?.SetActive(false);

    protected override void OnFirstFrame()
    {
        GameCore.ReadBootModulesAhead();
        GameResLoader.INSTANCE.UnLoadAllAssetBundles();
        GC.Collect();
        Scenes.Load(MainScene, SceneLoadMode.Single);
    }

    protected override void OnFrame()
    {
        if (ProgressBar is not { } bar)
            return;

        progressTime += Time.Delta;
        if (progressTime > 1)
            return;

        curProgress = fromProgress + (progressTime * (toProgress - fromProgress));
        bar.FillAmount = curProgress * maxProgress;
    }

    private void SetTarget(int step, float percent)
    {
        var target = step switch
        {
            1 => percent * steps[0],
            2 => steps[0] + (percent * steps[1]),
            3 => steps[0] + steps[1] + (percent * steps[2]),
            _ => 0,
        };
        (progressTime, fromProgress, toProgress) = (0, curProgress, target);
    }
}
