namespace Game.Engine;

/// <summary>
/// Pixels that can be drawn. Colours are premultiplied by alpha, and texture coordinates start at the bottom left.
/// </summary>
public abstract class Texture : Asset
{
    /// <summary>The longest side that every supported device can hold.</summary>
    public const int MaxSide = 8192;

    // Counts the worlds, so that a copy released by another world's last resets is not taken off this world's count.
    [KeptAcrossWorlds] private static int _world;

    // The world whose count holds this texture's copy.
    private int _countedIn = -1;

    static Texture() => StaticState.OnReset(() => (LiveCount, _world) = (0, _world + 1));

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
            if (field is not null && _countedIn == _world)
                LiveCount--;
            if (value is not null)
                (LiveCount, _countedIn) = (LiveCount + 1, _world);
            field = value;
        }
    }

    protected override void OnDestroyed()
    {
        DeviceCopy?.Dispose();
        DeviceCopy = null;
    }
}
