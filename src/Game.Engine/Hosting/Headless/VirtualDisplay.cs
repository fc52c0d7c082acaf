/*
 * Holds settable values that Screen reads afresh on each access.
 */
namespace Game.Engine;

public sealed class VirtualDisplay : IDisplay
{
    public (int Width, int Height) Size { get; set; } = (540, 960);

    public float Density { get; set; } = 1;
}
