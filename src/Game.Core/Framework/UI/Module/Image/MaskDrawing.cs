using Game.Engine.UI;

namespace Game.Core.Framework;

/// <summary>
/// What the mask images share: their shader, their own copy of the material, and when a change of a mask counts.
/// </summary>
internal static class MaskDrawing
{
    /// <summary>Below this squared distance a new offset or scale is taken for the old one.</summary>
    private const float Unchanged = 1e-10f;

    /// <summary>
    /// Gives the image a material of its own with that shader, unless it has one already. A missing shader is logged.
    /// </summary>
    public static void UseShader(Image image, string shaderName)
    {
        if (image.Material?.Shader.Name == shaderName)
            return;

        if (Shader.Find(shaderName) is { } shader)
            image.Material = new Material(shader) { Name = shaderName };
        else
            EngineLog.Error($"{image.GetType().Name}[{image.Name}] has no shader called '{shaderName}'.", image);
    }

    /// <summary>The value with each component given as <see cref="UIMultiMaskImage.Keep"/> taken from the current one.</summary>
    public static Vector2 Merge(Vector2 current, float x, float y) =>
        new(x == UIMultiMaskImage.Keep ? current.X : x, y == UIMultiMaskImage.Keep ? current.Y : y);

    /// <summary>Stores a value that differs and has the image's material made again.</summary>
    public static void Change(Graphic image, ref Vector2 storage, Vector2 value)
    {
        if (Vector2.DistanceSquared(storage, value) < Unchanged)
            return;

        storage = value;
        image.SetMaterialDirty();
    }

    /// <summary>
    /// Copies the material, its shader and all its values, into the image's own one, which is made on first use.
    /// </summary>
    public static Material Copy(Material source, ref Material? own)
    {
        if (own is null)
            return own = new Material(source);

        own.Shader = source.Shader;
        own.CopyFrom(source);
        return own;
    }
}
