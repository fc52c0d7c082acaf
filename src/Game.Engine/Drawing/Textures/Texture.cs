namespace Game.Engine;

/// <summary>Pixels that can be drawn. Colours are premultiplied by alpha, and texture coordinates start at the bottom left.</summary>
public abstract class Texture : Asset
{
    /// <summary>The longest side that every supported device can hold.</summary>
    public const int MaxSide = 8192;

    static Texture() => StaticState.OnReset(() => LiveCount = 0);

    private protected Texture(int width, int height)
    {
        if (width is < 1 or > MaxSide || height is < 1 or > MaxSide)
            throw new ArgumentException($"A texture cannot be {width} x {height}: each side is 1 to {MaxSide} pixels.");

        (Width, Height) = (width, height);
    }

    /// <summary>How many textures have a copy on the graphics device.</summary>
    public static int LiveCount { get; private set; }

    public int Width { get; }

    public int Height { get; }

    public Vector2 Size => new(Width, Height);

    /// <summary>Whether coordinates outside [0, 1] tile the texture instead of stretching its edge.</summary>
    public bool Repeats { get; set; }

    /// <summary>The graphics device's own copy, disposed with the texture.</summary>
    public IDisposable? DeviceCopy
    {
        get;
        set
        {
            LiveCount += (value is null ? 0 : 1) - (field is null ? 0 : 1);
            field = value;
        }
    }

    protected override void OnDestroyed()
    {
        DeviceCopy?.Dispose();
        DeviceCopy = null;
    }
}
