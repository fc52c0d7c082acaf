namespace Game.Core.Framework;

/// <summary>
/// While enabled, switches grey, glow, saturation and cover for every <see cref="UIEffect"/> that it is the nearest group of.
/// </summary>
public class UIEffectGroup : Component
{
    [Authored] private bool _enableGrey;
    [Authored] private bool _enableGlow;
    [Authored] private float _glowFactor = 1.3f;
    [Authored] private bool _enableSaturation;
    [Authored] private float _saturation = 1;
    [Authored] private bool _enableCover;
    [Authored] private bool _enableMix;

    /// <summary>Setting a value also sets it on every group beneath.</summary>
    [Authored] public bool syncAllChildGroup { get; set; }

    /// <summary>The effects take <see cref="glowFactor"/> instead of their own.</summary>
    [Authored] public bool syncAllChildGlowFactor { get; set; }

    /// <summary>The effects take <see cref="saturation"/> instead of their own.</summary>
    [Authored] public bool syncAllChildSaturation { get; set; }

    public bool enableGrey
    {
        get => _enableGrey;
        set => Set(ref _enableGrey, value, static (group, on) => group.enableGrey = on);
    }

    public bool enableGlow
    {
        get => _enableGlow;
        set => Set(ref _enableGlow, value, static (group, on) => group.enableGlow = on);
    }

    public float glowFactor
    {
        get => _glowFactor;
        set => Set(ref _glowFactor, value, static (group, factor) => group.glowFactor = factor);
    }

    public bool enableSaturation
    {
        get => _enableSaturation;
        set => Set(ref _enableSaturation, value, static (group, on) => group.enableSaturation = on);
    }

    public float saturation
    {
        get => _saturation;
        set => Set(ref _saturation, value, static (group, amount) => group.saturation = amount);
    }

    public bool enableCover
    {
        get => _enableCover;
        set => Set(ref _enableCover, value, static (group, on) => group.enableCover = on);
    }

    /// <summary>Stored and passed on to other groups, but every effect keeps its own mix switch.</summary>
    public bool enableMix { get => _enableMix; set => Set(ref _enableMix, value, static (group, on) => group.enableMix = on); }

    protected override void OnEnabled() => RefreshEffects();

    protected override void OnDisabled() => RefreshEffects();

    protected override void OnDestroyed() => RefreshEffects();

    private void Set<T>(ref T storage, T value, Action<UIEffectGroup, T> setOnGroup) where T : IEquatable<T>
    {
        if (storage.Equals(value))
            return;

        storage = value;
        RefreshEffects();
        if (!syncAllChildGroup)
            return;

        foreach (var group in GetComponentsInChildren<UIEffectGroup>(includeInactive: true))
            setOnGroup(group, value);
    }

    private void RefreshEffects()
    {
        using var rented = ListPool<UIEffect>.Rent(out var effects);
        SceneObject.GetComponentsInChildren(effects, includeInactive: true);
        foreach (var effect in effects)
            effect.SetDirty();
    }
}
