namespace Game.Engine;

/// <summary>The drawable area, in physical pixels with the origin at the bottom left.</summary>
public static class Screen
{
    public static int Width => World.Current.Host.Display.Size.Width;

    public static int Height => World.Current.Host.Display.Size.Height;

    public static Vector2 Size => new(Width, Height);

    /// <inheritdoc cref="IDisplay.Density"/>
    public static float Density => World.Current.Host.Display.Density;
}
