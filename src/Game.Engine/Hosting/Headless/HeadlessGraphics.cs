namespace Game.Engine;

/// <summary>
/// A device that draws nothing. It shows what it is given to whoever listens, and reads back its last clear colour.
/// </summary>
public sealed class HeadlessGraphics : IGraphicsDevice
{
    private Color _cleared = Color.Black;

    /// <summary>The list is only valid during the call.</summary>
    public event Action<DrawList>? Drawn;

    public RenderTexture? Target { get; private set; }

    void IGraphicsDevice.SetTarget(RenderTexture? target) => Target = target;

    void IGraphicsDevice.Clear(Color color) => _cleared = color;

    void IGraphicsDevice.Draw(DrawList list, in Matrix4x4 worldToClip) => Drawn?.Invoke(list);

    void IGraphicsDevice.CopyTo(RenderTexture destination)
    {
    }

    void IGraphicsDevice.ReadPixels(Span<Color32> pixels) => pixels.Fill(_cleared);
}
