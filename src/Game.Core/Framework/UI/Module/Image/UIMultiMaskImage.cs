using Game.Engine.UI;

namespace Game.Core.Framework;

/// <summary>
/// An image whose material multiplies it by several mask textures, "_Mask_1" on, each moved and scaled on its own.
/// </summary>
/// <remarks>
/// Its material must use the authored shader, by default "UI/UI-Mask-2", and is given a new one on the first frame otherwise.
/// </remarks>
public class UIMultiMaskImage : Image
{
    /// <summary>The value of an offset or scale component that keeps the current one.</summary>
    public const float Keep = 999999;

    [Authored] private int _maskCount = 2;
    [Authored] private string _shaderName = "UI/UI-Mask-2";
    private Vector2[] _offsetList = [];
    private Vector2[] _scaleList = [];
    private string[] _maskTextures = [];
    private Material? _modifiedMaterial;

    /// <summary>Moves mask <paramref name="index"/>, from 0. An index outside the masks changes nothing.</summary>
    /// <param name="index">The mask's number from 0.</param>
    /// <param name="offsetX">The new x, or <see cref="Keep"/>.</param>
    /// <param name="offsetY">The new y, or <see cref="Keep"/>.</param>
    public void SetMaskOffset(int index, float offsetX, float offsetY) => Set(_offsetList, index, offsetX, offsetY);

    /// <summary>Scales mask <paramref name="index"/>, from 0. An index outside the masks changes nothing.</summary>
    /// <param name="index">The mask's number from 0.</param>
    /// <param name="scaleX">The new x, or <see cref="Keep"/>.</param>
    /// <param name="scaleY">The new y, or <see cref="Keep"/>.</param>
    public void SetMaskScale(int index, float scaleX, float scaleY) => Set(_scaleList, index, scaleX, scaleY);

    /// <summary>A copy of the image's material, with each mask's place in it.</summary>
    public override Material GetModifiedMaterial(Material baseMaterial)
    {
        var material = MaskDrawing.Copy(base.GetModifiedMaterial(baseMaterial), ref _modifiedMaterial);
        for (var i = 0; i < _maskTextures.Length; i++)
            material.Properties.SetTiling(_maskTextures[i], _scaleList[i], _offsetList[i]);
        return material;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        var count = Math.Max(0, _maskCount);
        _offsetList = new Vector2[count];
        _scaleList = Enumerable.Repeat(Vector2.One, count).ToArray();
        _maskTextures = [.. Enumerable.Range(1, count).Select(number => $"_Mask_{number}")];
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        MaskDrawing.UseShader(this, _shaderName);
    }

    private void Set(Vector2[] list, int index, float x, float y)
    {
        if (index < 0 || index >= list.Length)
            return;

        MaskDrawing.Change(this, ref list[index], MaskDrawing.Merge(list[index], x, y));
    }
}
