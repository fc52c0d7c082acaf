/// <summary>Hides its object whenever that is enabled, shows it again after a delay, and then raises an event.</summary>
public sealed class Delay : Component
{
    [Authored] private readonly AuthoredEvent _delayEvent = new();

    /// <summary>In seconds of scaled time.</summary>
    [Authored] public float delayTime { get; set; } = 1;

    /// <summary>True while the object waits to be shown.</summary>
    public bool isDelayCallBack { get; private set; }

    protected override void OnEnabled()
    {
        if (isDelayCallBack)
            return;

        isDelayCallBack = true;
        SceneObject.SetActive(false);
        InvokeAfter(delayTime, Show);
    }

    private void Show()
    {
        SceneObject.SetActive(true);
        isDelayCallBack = false;
        _delayEvent.Invoke();
    }
}
