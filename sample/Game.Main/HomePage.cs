using Game.Engine.UI;

namespace Game.Main;

/// <summary>The first page: says which build runs, and takes the preloader away once it is up.</summary>
public sealed class HomePage : Component
{
    [Authored] public Text? version { get => field.OrNull(); set; }

    protected override void OnCreated() =>
        version?.Value = Launches.Count > 1 ? $"Version {GameMain.Version}, updated in play" : $"Version {GameMain.Version}";

    protected override void OnFirstFrame()
    {
        PreMain.UpdateProgress(3, 1);
        PreMain.Destroy();
    }
}
