using Game.Engine.UI;

namespace Game.Core.Framework;

/// <summary>An image whose material multiplies it by a mask texture, "_Mask", that can be moved and scaled over it.</summary>
/// <remarks>
/// Its material must use the shader "UI/UI-Mask", and is given a new one on the first frame otherwise. The mask lies over the
/// image's texture coordinates, so a masked sprite should stay out of the atlases.
/// </remarks>
public class UIMaskImage : Image
{
    public const string MaskShader = "UI/UI-Mask";

    /// <summary>The texture property of the mask.</summary>
    public const string MaskTexture = "_Mask";

    [Authored] private Vector2 _offset;
    [Authored] private Vector2 _scale = Vector2.One;
    private Material? _modifiedMaterial;

    /// <summary>The mask's offset in the image's texture coordinates.</summary>
    public Vector2 offset { get => _offset; set => MaskDrawing.Change(this, ref _offset, value); }

    /// <summary>How often the mask fits across the image.</summary>
    public Vector2 scale { get => _scale; set => MaskDrawing.Change(this, ref _scale, value); }

    /// <summary>A copy of the image's material, with the mask's place in it.</summary>
    public override Material GetModifiedMaterial(Material baseMaterial)
    {
        var material = MaskDrawing.Copy(base.GetModifiedMaterial(baseMaterial), ref _modifiedMaterial);
        material.Properties.SetTiling(MaskTexture, _scale, _offset);
        return material;
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        MaskDrawing.UseShader(this, MaskShader);
    }
}
