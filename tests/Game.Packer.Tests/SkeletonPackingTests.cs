/*
 * Packs a skeleton with its SVG atlas, first with a broken bone name to see the packer refuse it,
 * then intact to follow the mesh's UVs into the packed page.
 */
using Game.Engine.Skeletal;

namespace Game.Packer.Tests;

public sealed class SkeletonPackingTests : PackerTest
{
    [Fact]
    public void A_skeleton_is_checked_and_finds_its_pieces_in_the_bundles_atlas()
    {
        var json = TestSkeleton.Json.Replace(".png", ".svg");
        Write("Assets/Game/a_neighbour.svg", Svg(60, 60, """<rect width="60" height="60" fill="#0f0"/>"""));
        Write("Assets/Game/atlas.svg", Svg(40, 20, """<rect width="20" height="10" fill="#f00"/>"""));
        // Only the slot spells its bone this way, so the bone list stays intact and the slot alone
        // names a missing bone.
        Write("Assets/Game/hero.asset", json.Replace("\"bone\": \"hand\"", "\"bone\": \"paw\""));
        Assert.Contains("hero.asset: slots[0].bone: there is no bone 'paw'", Assert.Throws<PackException>(() => Pack()).Message);

        Write("Assets/Game/hero.asset", json);
        Pack();
        var (skeleton, mesh) = (new Skeleton(LoadPackaged("ui").Load<SkeletonAsset>("Assets/Game/hero.asset")!.Rig), new Mesh());
        skeleton.AddTo(mesh, Color.White);

        var page = (PixelTexture)skeleton.Texture;
        var (min, max) = (Vector2.Round(mesh.Vertices[0].Uv * page.Size), Vector2.Round(mesh.Vertices[2].Uv * page.Size));
        var red = new Color32(255, 0, 0);
        // The 20 by 10 region covers 40 by 20 page pixels, two per unit; max is exclusive, hence
        // the minus one.
        Assert.Equal(
            (new Vector2(40, 20), red, red), (max - min, page[(int)min.X, (int)min.Y], page[(int)max.X - 1, (int)max.Y - 1]));
    }
}
