namespace Game.Core.Framework;

/// <summary>Shows or hides its object once, when created: by build flavour, application identifier or a stored value.</summary>
public class UIActiveSwitcher : Component
{
    /// <summary>Parts a local-store key from the value that it must hold.</summary>
    private const char KeyValueSeparator = '|';

    [Authored] private List<string> _targetActivePackageList = [];
    [Authored] private string _targetMode = "";
    [Authored] private string _targetLocalDBKV = "";
    [Authored] private readonly AuthoredEvent _activeEvent = new();
    [Authored] private readonly AuthoredEvent _inActiveEvent = new();

    /// <summary>Keeps the object across scene loads before it is checked.</summary>
    [Authored] public bool isUIDontDestroy { get; set; }

    /// <summary>Kept for authoring tools; <see cref="CheckActive"/> does not read it.</summary>
    [Authored] public bool isUIEditorActive { get; set; } = true;

    /// <summary>Kept for authoring tools; <see cref="CheckActive"/> does not read it.</summary>
    [Authored] public bool isUIDebugActive { get; set; } = true;

    /// <summary>Shows the object whatever the other rules say.</summary>
    [Authored] public bool isUIReleaseActive { get; set; }

    /// <summary>When false, the running application hides the object whatever the rules say.</summary>
    [Authored] public bool isPlayingActive { get; set; } = true;

    /// <summary>
    /// Shows the object when it is released as active, when the application identifier contains a listed package, when the
    /// stored value under "key|value" matches, or when the flavour's mode is the target mode or part of it; else hides it.
    /// </summary>
    /// <exception cref="InvalidOperationException">A target mode is set and the package has no build flavour.</exception>
    public void CheckActive()
    {
        // The application is always playing once this runs, so the playing switch has the last word.
        var isActive = ShouldShow() && isPlayingActive;
        SceneObject.SetActive(isActive);
        (isActive ? _activeEvent : _inActiveEvent).Invoke();
    }

    protected override void OnCreated()
    {
        if (isUIDontDestroy)
            Scenes.KeepAcrossLoads(SceneObject);
        CheckActive();
    }

    private bool ShouldShow()
    {
        if (isUIReleaseActive)
            return true;

        var identifier = App.Settings.Identifier;
        foreach (var package in _targetActivePackageList)
        {
            if (identifier.Contains(package, StringComparison.Ordinal))
                return true;
        }

        if (_targetLocalDBKV.Split(KeyValueSeparator) is [var key, var value, ..]
            && GameLocalStorage.INSTANCE.GetValue(key) == value)
        {
            return true;
        }

        return !string.IsNullOrEmpty(_targetMode) && _targetMode.Contains(PackageConfigs.Mode, StringComparison.Ordinal);
    }
}
