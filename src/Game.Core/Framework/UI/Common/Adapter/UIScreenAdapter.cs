using System.Globalization;

namespace Game.Core.Framework;

/// <summary>Widens, scales or shifts its rectangle on screens wider than its design. Adapts once, when created.</summary>
/// <remarks>Screen sizes are in pixels. A screen as wide as the design, or narrower, leaves the rectangle as it is.</remarks>
public sealed class UIScreenAdapter : Component
{
    private const float DefaultWidth = 1920;
    private const float DefaultHeight = 1080;

    private static readonly OrderedDictionary<string, int> _allSpecialMobileXAdapterOffset = [];

    static UIScreenAdapter() => StaticState.OnReset(() =>
    {
        _allSpecialMobileXAdapterOffset.Clear();
        XOffset = 0;
    });

    /// <summary>Widen the rectangle's size on wider screens.</summary>
    [Authored] public bool AutoWidth { get; set; }

    /// <summary>Scale the rectangle on wider screens. Takes precedence over <see cref="AutoWidth"/>.</summary>
    [Authored] public bool WidthAutoScale { get; set; }

    /// <summary>Apply the width's factor to the height too; otherwise the height keeps its factor of 1.</summary>
    [Authored] public bool WHSameScale { get; set; }

    /// <summary>Non-zero shifts the rectangle sideways on wider screens: left when negative, right when positive.</summary>
    [Authored] public float XAdapterOffset { get; set; }

    /// <summary>The design width; 0 takes the rectangle's own (or 1920 when shifting).</summary>
    [Authored] public float Width { get; set; } = DefaultWidth;

    /// <summary>The design height; 0 takes the rectangle's own (or 1080 when shifting).</summary>
    [Authored] public float Height { get; set; } = DefaultHeight;

    /// <summary>Entries of a device-model text, a vertical bar and a whole offset, such as "ModelX|30".</summary>
    [Authored] public List<string> SpecialMobileXAdapterOffset { get; } = [];

    /// <summary>The offsets of all instances by device-model text, in the order they were first entered.</summary>
    public static IReadOnlyDictionary<string, int> AllSpecialMobileXAdapterOffset => _allSpecialMobileXAdapterOffset;

    /// <summary>The extra offset for this device, in design units; taken off every sideways shift.</summary>
    public static int XOffset { get; private set; }

    /// <summary>Called after the rectangle has been widened.</summary>
    public Action? onAutoWidth { get; private set; }

    /// <summary>Enters or replaces the offset of a model text; without a text, nothing.</summary>
    /// <remarks><see cref="XOffset"/> is not recomputed.</remarks>
    public static void AddSpecialMobileXAdapter(string? key, int offset)
    {
        if (key is not null)
            Store(key, offset);
    }

    public void SetAutoWidthListener(Action? listener) => onAutoWidth = listener;

    /// <summary>
    /// Enters this instance's entries in the shared table, and recomputes <see cref="XOffset"/> if any changed it.
    /// </summary>
    public void UpdateAllSpecialMobile()
    {
        var changed = false;
        foreach (var entry in SpecialMobileXAdapterOffset)
        {
            var parts = entry.Split('|');
            if (parts.Length != 2)
                continue;

            if (!int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var offset))
            {
                EngineLog.Warning($"UIScreenAdapter[{Name}] skips the entry [{entry}]: its offset is no whole number.", this);
                continue;
            }

            changed |= Store(parts[0], offset);
        }

        if (changed)
            UpdateXAdapterOffset();
    }

    /// <summary>Takes the first positive offset, in table order, whose model text the device's model name contains.</summary>
    public void UpdateXAdapterOffset()
    {
        XOffset = 0;
        var model = App.Device.Model;
        foreach (var (key, offset) in _allSpecialMobileXAdapterOffset)
        {
            if (model.Contains(key, StringComparison.Ordinal) && offset > 0)
            {
                XOffset = offset;
                return;
            }
        }
    }

    protected override void OnCreated()
    {
        UpdateAllSpecialMobile();
        if (SceneObject.RectTransform is { } rect)
            Adapt(rect);
    }

    private static bool Store(string key, int offset)
    {
        if (_allSpecialMobileXAdapterOffset.TryGetValue(key, out var known) && known == offset)
            return false;

        _allSpecialMobileXAdapterOffset[key] = offset;
        return true;
    }

    private void Adapt(RectTransform rect)
    {
        var shifts = XAdapterOffset != 0;
        if (Width == 0)
            Width = shifts ? DefaultWidth : rect.Size.X;
        if (Height == 0)
            Height = shifts ? DefaultHeight : rect.Size.Y;

        var (screenWidth, screenHeight) = ((float)Screen.Width, (float)Screen.Height);
        if (screenWidth / screenHeight <= Width / Height)
            return;

        var width = screenWidth / (screenHeight / Height);
        var factor = width / Width;
        var heightFactor = WHSameScale ? factor : 1;
        if (WidthAutoScale)
        {
            var scale = rect.LocalScale;
            rect.LocalScale = new(scale.X * factor, scale.Y * heightFactor, scale.Z);
        }
        else if (AutoWidth)
        {
            rect.Size = new(factor * rect.Size.X, heightFactor * rect.Size.Y);
            onAutoWidth?.Invoke();
        }

        if (shifts)
        {
            var shift = ((width - Width) * 0.5f) - XOffset;
            var position = rect.LocalPosition;
            rect.LocalPosition = position with { X = position.X + (XAdapterOffset < 0 ? -shift : shift) };
        }
    }
}
