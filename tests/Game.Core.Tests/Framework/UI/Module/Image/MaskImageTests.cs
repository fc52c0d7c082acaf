/*
 * Checks how mask images prepare their material and pass each mask's scale and offset to the
 * shader. A test adds the image, steps a frame so that a suitable material is in place, changes a
 * mask, and reads the properties of MaterialForDrawing. A tiling vector holds scale x, scale y,
 * offset x and offset y, in that order.
 */
using Game.Core.Framework;
using Game.Engine.UI;

namespace Game.Core.Tests;

public sealed class MaskImageTests : UITest
{
    [Fact]
    public void A_mask_image_draws_with_its_own_copy_of_a_mask_material_and_its_place_in_it()
    {
        var authored = new Material(Shader.Find("UI/UI-Mask")!);
        var maskTexture = new PixelTexture(2, 1);
        authored.Properties.SetTexture("_Mask", maskTexture);
        var image = AddRect(0, 0, 100, 100).SceneObject.AddComponent<UIMaskImage>(image => image.Material = authored);
        Step();

        (image.offset, image.scale) = (new Vector2(0.25f, 0), new Vector2(-1, 2));
        var drawn = image.MaterialForDrawing;

        Assert.NotSame(authored, drawn);
        Assert.Same(maskTexture, drawn.Properties.GetTexture("_Mask"));
        Assert.Equal(new Vector4(-1, 2, 0.25f, 0), drawn.Properties.GetVector("_Mask_Tiling"));
        // The authored material may be shared with other images, so the placement must be written
        // to the copy alone.
        Assert.Null(authored.Properties.GetVector("_Mask_Tiling"));

        // A change of a millionth is too small to count, and the vector keeps its earlier value.
        image.offset = new Vector2(0.250001f, 0);
        Assert.Equal(new Vector4(-1, 2, 0.25f, 0), image.MaterialForDrawing.Properties.GetVector("_Mask_Tiling"));
    }

    /// <summary>
    /// A missing material, one with an unrelated shader and one with the single-mask shader on a
    /// multi-mask image are all replaced during the first frame.
    /// </summary>
    [Theory]
    [InlineData(typeof(UIMaskImage), "", "UI/UI-Mask")]
    [InlineData(typeof(UIMaskImage), "UI/Default", "UI/UI-Mask")]
    [InlineData(typeof(UIMultiMaskImage), "UI/UI-Mask", "UI/UI-Mask-2")]
    public void A_mask_image_without_its_shader_gets_a_material_of_its_own_on_its_first_frame(
        Type type, string shader, string wanted)
    {
        var image = (Image)AddRect(0, 0, 100, 100).SceneObject.AddComponent(type);
        image.Material = shader == "" ? null : Material.SharedFor(shader);

        Step();

        Assert.Equal(wanted, image.MaterialForDrawing.Shader.Name);
    }

    [Fact]
    public void Each_mask_of_a_multi_mask_image_moves_alone_and_999999_keeps_a_component()
    {
        var image = AddRect(0, 0, 100, 100).SceneObject.AddComponent<UIMultiMaskImage>();
        Step();

        // Mask indexes start at 0 but shader names at 1, so index 1 writes _Mask_2_Tiling. Its x
        // offset stays 0 and only y becomes 0.5.
        image.SetMaskOffset(1, 999999, 0.5f);
        image.SetMaskScale(0, 3, 999999);
        // Indexes 2 and -1 name no mask and are ignored, which is why no third vector appears
        // below.
        image.SetMaskOffset(2, 1, 1);
        image.SetMaskScale(-1, 1, 1);

        var properties = image.MaterialForDrawing.Properties;
        Assert.Equal(new Vector4(3, 1, 0, 0), properties.GetVector("_Mask_1_Tiling"));
        Assert.Equal(new Vector4(1, 1, 0, 0.5f), properties.GetVector("_Mask_2_Tiling"));
        Assert.Null(properties.GetVector("_Mask_3_Tiling"));
    }

    [Fact]
    public void A_shader_that_does_not_exist_is_named_in_the_log()
    {
        Instantiate(
            """{ "name": "Badge", "rect": {}, "components": [{ "$type": "UIMultiMaskImage", "shaderName": "UI/Nowhere" }] }""",
            Canvas.Transform);

        // The shader is looked up during the first frame, so the error needs this step.
        Step();

        Logs.ExpectError("UIMultiMaskImage[Badge] has no shader called 'UI/Nowhere'");
    }
}
