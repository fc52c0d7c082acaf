namespace Game.Engine;

/// <summary>Turns draw lists into pixels. The engine has done all sorting and batching; the device uploads and issues.</summary>
public interface IGraphicsDevice
{
    /// <summary>Directs the calls that follow to a render texture, or with null to the screen.</summary>
    void SetTarget(RenderTexture? target);

    void Clear(Color color);

    /// <summary>Draws every batch in order, with neither depth test nor face culling.</summary>
    /// <remarks>
    /// A uniform takes its value from the batch's property block, else from its material, else from its initialiser
    /// in the shader. A sampler without a live texture reads white.
    /// </remarks>
    void Draw(DrawList list, in Matrix4x4 worldToClip);

    /// <summary>Copies the current target into a render texture of the same size.</summary>
    void CopyTo(RenderTexture destination);

    /// <summary>Reads the whole current target, bottom row first.</summary>
    void ReadPixels(Span<Color32> pixels);
}
