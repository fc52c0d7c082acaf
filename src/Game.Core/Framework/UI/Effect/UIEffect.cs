using System.Diagnostics.CodeAnalysis;
using Game.Engine.UI;

namespace Game.Core.Framework;

/// <summary>Greys, brightens, desaturates, covers, mixes or outlines the graphic on its object.</summary>
/// <remarks>
/// Graphics with the same base material and switches share one material, and with it the glow factor, the saturation and
/// the mix colour of whichever was rebuilt last. Grey, glow, saturation and cover follow the nearest <see cref="UIEffectGroup"/>.
/// </remarks>
public partial class UIEffect : MeshModifier, IMaterialModifier
{
    private const string GlowFactorProperty = "_GlowFactor";
    private const string SaturationProperty = "_Saturation";

    [Authored] private bool _enableGrey;
    [Authored] private bool _enableGlow;
    [Authored] private float _glowFactor = 1.3f;
    [Authored] private bool _enableSaturation;
    [Authored] private float _saturation = 1;
    [Authored] private bool _enableCover;
    [Authored] private Color _colorCover = Color.White;
    [Authored] private bool _enableMix;
    [Authored] private Color _colorMix = Color.White;
    [Authored] private bool _enableOutline;
    [Authored] private Color _outlineColor = new(1, 0, 0);
    [Authored] private float _outlineWidth = 6;
    [Authored] private bool _drivenByGroup = true;

    private PropertyBlock? _block;
    private UIEffectGroup? _effectGroup;
    private bool _isEffectGroupDirty = true;

    /// <summary>Called on every <see cref="Refresh"/>.</summary>
    public Action? onRefresh { get; set; }

    public bool enableGrey { get => DrivingGroup?.enableGrey ?? _enableGrey; set => Set(ref _enableGrey, value); }

    public bool enableGlow { get => DrivingGroup?.enableGlow ?? _enableGlow; set => Set(ref _enableGlow, value); }

    /// <summary>Multiplies the colour while the glow is on.</summary>
    public float glowFactor
    {
        get => DrivingGroup is { syncAllChildGlowFactor: true } group ? group.glowFactor : _glowFactor;
        set => Set(ref _glowFactor, value);
    }

    public bool enableSaturation
    {
        get => DrivingGroup?.enableSaturation ?? _enableSaturation;
        set => Set(ref _enableSaturation, value);
    }

    /// <summary>0 is grey and 1 is unchanged.</summary>
    public float saturation
    {
        get => DrivingGroup is { syncAllChildSaturation: true } group ? group.saturation : _saturation;
        set => Set(ref _saturation, value);
    }

    public bool enableCover { get => DrivingGroup?.enableCover ?? _enableCover; set => Set(ref _enableCover, value); }

    /// <summary>Replaces the graphic's colours as far as its alpha says, keeping the shape.</summary>
    public Color colorCover { get => _colorCover; set => Set(ref _colorCover, value); }

    public bool enableMix { get => _enableMix; set => Set(ref _enableMix, value); }

    /// <summary>When opaque, it is blended half and half with the graphic's colours.</summary>
    public Color colorMix { get => _colorMix; set => Set(ref _colorMix, value); }

    public bool enableOutline { get => _enableOutline; set => Set(ref _enableOutline, value); }

    /// <summary>Its alpha is ignored: the outline fades with the graphic.</summary>
    public Color outlineColor { get => _outlineColor; set => Set(ref _outlineColor, value); }

    /// <summary>In the graphic's local units.</summary>
    public float outlineWidth { get => _outlineWidth; set => Set(ref _outlineWidth, value); }

    /// <summary>Reads true only while an enabled group really drives this effect. Setting it does not refresh.</summary>
    public bool drivenByGroup { get => DrivingGroup is not null; set => _drivenByGroup = value; }

    private UIEffectGroup? DrivingGroup
    {
        get
        {
            if (!_drivenByGroup)
                return null;

            if (_isEffectGroupDirty || _effectGroup is { IsAlive: false })
                (_effectGroup, _isEffectGroupDirty) = (GetComponentInParent<UIEffectGroup>(includeInactive: true), false);
            return _effectGroup is { Enabled: true } ? _effectGroup : null;
        }
    }

    private (string Keyword, bool IsOn)[] Switches =>
    [
        ("UI_GLOW", enableGlow), ("UI_GREY", enableGrey), ("UI_SATURATION", enableSaturation),
        ("UI_COVER", enableCover), ("UI_MIX", enableMix), ("UI_OUTLINE", enableOutline),
    ];

    /// <summary>Calls <see cref="onRefresh"/> and has the graphic rebuilt.</summary>
    public void Refresh()
    {
        onRefresh?.Invoke();
        RebuildGraphic();
    }

    /// <summary>Refreshes, and looks for the driving group again.</summary>
    public void SetDirty()
    {
        _isEffectGroupDirty = true;
        Refresh();
    }

    /// <summary>The shader keywords that are on; none while the component is disabled.</summary>
    public List<string> GetKeywords() => Enabled ? [.. Switches.Where(entry => entry.IsOn).Select(entry => entry.Keyword)] : [];

    /// <summary>Every keyword with 1 for on and 0 for off; null while the component is disabled.</summary>
    public Dictionary<string, int>? GetKeywordMap() =>
        Enabled ? Switches.ToDictionary(entry => entry.Keyword, entry => entry.IsOn ? 1 : 0) : null;

    /// <summary>Switches every keyword on or off on the material. Does nothing while the component is disabled.</summary>
    public void UpdateKeywords(Material? material)
    {
        if (material is null)
            return;

        foreach (var (keyword, value) in GetKeywordMap() ?? [])
            material.SetKeyword(keyword, value == 1);
    }

    /// <summary>This effect's one block, refilled with the glow factor and the saturation where those are on.</summary>
    public PropertyBlock GetPropertyBlock()
    {
        _block ??= new PropertyBlock();
        _block.Clear();
        if (enableGlow)
            _block.SetFloat(GlowFactorProperty, glowFactor);
        if (enableSaturation)
            _block.SetFloat(SaturationProperty, saturation);
        return _block;
    }

    /// <summary>Gives the renderer this effect's block; without a renderer, nothing.</summary>
    public void SetPropertyBlock(Renderer? renderer) => renderer.OrNull()?.Properties = GetPropertyBlock();

    /// <summary>The shared variant of the material with this effect's keywords; without keywords, the material itself.</summary>
    [return: NotNullIfNotNull(nameof(baseMaterial))]
    public Material? FindCacheMaterial(Material? baseMaterial)
    {
        var keywords = GetKeywords();
        if (keywords.Count == 0 || baseMaterial is null)
            return baseMaterial;

        var shaderName = EffectShaderFor(baseMaterial.Shader.Name);
        var key = GameMeterialCache.BuildKey(shaderName, keywords, baseMaterial.InstanceId);
        if (GameMeterialCache.GetMaterial(key) is { } cached)
            return cached;

        var copy = new Material(baseMaterial);
        if (Shader.Find(shaderName) is { } shader)
            copy.Shader = shader;
        else
            EngineLog.Error($"Shader.Find[{shaderName}] == null", this);
        GameMeterialCache.AddMaterial(copy, shaderName, keywords, baseMaterial.InstanceId);
        return copy;
    }

    public Material GetModifiedMaterial(Material baseMaterial)
    {
        var material = FindCacheMaterial(baseMaterial);
        material.Properties.SetFloat(GlowFactorProperty, glowFactor);
        material.Properties.SetFloat(SaturationProperty, saturation);
        if (enableCover)
            material.Properties.SetColor("_ColorCover", _colorCover);
        if (enableMix)
            material.Properties.SetColor("_ColorMix", _colorMix);
        return material;
    }

    protected override void OnEnabled() => Refresh();

    protected override void OnDisabled() => Refresh();

    protected override void OnParentChanged()
    {
        _isEffectGroupDirty = true;
        RebuildGraphic();
    }

    private string EffectShaderFor(string baseShader)
    {
        switch (baseShader)
        {
            case "UI/Default" or "UI/Default-Advanced":
                return "UI/Default-Advanced";
            case "Spine/Skeleton" or "Spine/SkeletonGraphic Additive":
                return baseShader;
            default:
                EngineLog.Error($"unsupport shader : {baseShader}", this);
                return "";
        }
    }

    private void RebuildGraphic()
    {
        var graphic = Graphic;
        graphic?.SetMaterialDirty();
        graphic?.SetVerticesDirty();
    }

    private void Set(ref Color storage, Color value)
    {
        if (!storage.Approximately(value))
            Set<Color>(ref storage, value);
    }

    private void Set<T>(ref T storage, T value) where T : IEquatable<T>
    {
        if (storage.Equals(value))
            return;

        storage = value;
        Refresh();
    }
}
