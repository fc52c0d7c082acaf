/*
 * Checks that image components with mask shaders move their masks without moving the picture
 * itself. Each test gives a material half-transparent masks, renders once, changes scale and
 * offset through the component, and renders again. The picture has two colours, so a probe shows
 * both whether a place is visible and which part of the picture is there.
 */
using Game.Core.Framework;

namespace Game.EndToEnd.Tests;

public sealed class MaskImagePixelTests : WindowTest
{
    [Fact]
    public void A_mask_image_shows_its_picture_where_the_mask_is_and_follows_the_mask_as_it_moves()
    {
        var material = new Material(Shader.Find("UI/UI-Mask")!);
        material.Properties.SetTexture("_Mask", TextureOf("#fff #fff0"));
        var image = Place<UIMaskImage>(0, 0, 200, 40, image => (image.Sprite, image.Material) = (Picture(), material));
        var before = Render();

        (image.scale, image.offset) = (new Vector2(-1, 1), new Vector2(1, 0));
        var after = Render();

        // The visible half changes from left to right, while orange stays above and blue below.
        before.Expect((20, 5, "#f80"), (180, 5, "#000"), (20, 35, "#08f"), (180, 35, "#000"));
        after.Expect((20, 5, "#000"), (180, 5, "#f80"), (20, 35, "#000"), (180, 35, "#08f"));
    }

    [Fact]
    public void Masks_of_a_multi_mask_image_multiply_and_each_moves_alone()
    {
        var material = new Material(Shader.Find("UI/UI-Mask-2")!);
        material.Properties.SetTexture("_Mask_1", TextureOf("#fff #fff0"));
        // The first mask keeps the left half and the second the upper half, so only the upper left
        // quarter passes both.
        material.Properties.SetTexture("_Mask_2", TextureOf("#fff", "#fff0"));
        var image = Place<UIMultiMaskImage>(0, 0, 200, 200, image => (image.Sprite, image.Material) = (Picture(), material));
        var before = Render();

        // Index 1 is the second mask. Turning it upside down moves the visible quarter from upper
        // left to lower left, where the picture is blue.
        image.SetMaskScale(1, 999999, -1);
        image.SetMaskOffset(1, 999999, 1);
        var after = Render();

        before.Expect((20, 20, "#f80"), (180, 20, "#000"), (20, 180, "#000"), (180, 180, "#000"));
        after.Expect((20, 20, "#000"), (180, 20, "#000"), (20, 180, "#08f"), (180, 180, "#000"));
    }

    /// <summary>Orange above and blue below, so that a mask that moved the picture instead of itself would show.</summary>
    private static Sprite Picture() => new(TextureOf("#f80", "#08f"));
}
