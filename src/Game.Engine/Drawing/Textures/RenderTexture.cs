namespace Game.Engine;

/// <summary>A texture that lives on the graphics device and can be drawn into.</summary>
public sealed class RenderTexture(int width, int height) : Texture(width, height)
{
    private const int FramesKeptIdle = 30;

    private static readonly List<(RenderTexture Texture, int ReturnedInFrame)> Idle = [];

    static RenderTexture() => StaticState.OnReset(Idle.Clear);

    /// <summary>Borrows a texture with undefined content, at least 1 x 1. Give it back with <see cref="Return"/>.</summary>
    public static RenderTexture Rent(int width, int height)
    {
        (width, height) = (Math.Max(width, 1), Math.Max(height, 1));
        for (var i = Idle.Count - 1; i >= 0; i--)
        {
            var idle = Idle[i].Texture;
            if (idle.IsAlive && idle.Width == width && idle.Height == height)
            {
                Idle.RemoveAt(i);
                return idle;
            }
        }

        return new RenderTexture(width, height);
    }

    /// <summary>Gives a texture back. Does nothing for null, or for one that is back already.</summary>
    public static void Return(RenderTexture? texture)
    {
        foreach (var idle in Idle)
        {
            if (idle.Texture == texture)
                return;
        }

        if (texture.IsAlive)
            Idle.Add((texture, Time.FrameCount));
    }

    internal static void DestroyLongIdle()
    {
        while (Idle is [var oldest, ..] && Time.FrameCount - oldest.ReturnedInFrame > FramesKeptIdle)
        {
            DestroyImmediate(oldest.Texture);
            Idle.RemoveAt(0);
        }
    }
}
