/*
 * Supplies one small skeleton as JSON, a bundle that holds it beside a blank atlas, and helpers
 * that read rounded bone positions. Tests can pass an edited copy of the JSON through the same
 * path from bundle to loaded asset.
 */
using Game.Engine.Skeletal;

namespace Game.Testing;

/// <summary>
/// A figure whose pose is easy to work out: "walk" moves it right and "jump" up, at 100 units in their one second.
/// </summary>
public static class TestSkeleton
{
    /// <summary>
    /// The JSON repeats this path as a literal, so change both together, or the skeleton names an
    /// atlas that the bundle lacks.
    /// </summary>
    public const string AtlasPath = "Assets/Game/atlas.png";

    /// <summary>
    /// At rest the hand is at x = 20, two steps of 10 from the root; halfway through "walk" the
    /// root adds 50, which makes 70. The regions fit the 40 by 20 atlas exactly, and "open" exists
    /// in both skins with different regions. Other tests edit this text by replacing exact
    /// fragments, so keep its spelling and spacing.
    /// </summary>
    public const string Json = """
        {
          "$type": "SkeletonAsset", "atlas": "Assets/Game/atlas.png", "fade": 0,
          "bones": [
            { "name": "root" },
            { "name": "arm", "parent": "root", "position": [10, 0] },
            { "name": "hand", "parent": "arm", "position": [10, 0] }],
          "slots": [{ "name": "grip", "bone": "hand", "attachment": "open" }],
          "skins": [
            { "attachments": [{ "name": "open", "region": [0, 0, 20, 10] }, { "name": "fist", "region": [0, 10, 10, 10] }] },
            { "name": "gloved", "attachments": [{ "name": "open", "region": [20, 0, 20, 20], "pivot": [0, 0] }] }],
          "animations": [
            { "name": "walk", "events": [{ "time": 0, "name": "left" }, { "time": 0.5, "name": "right" }],
              "bones": [{ "bone": "root", "translate": [{ "time": 0, "value": [0, 0] }, { "time": 1, "value": [100, 0] }] }] },
            { "name": "jump",
              "bones": [{ "bone": "root", "translate": [{ "time": 0, "value": [0, 0] }, { "time": 1, "value": [0, 100] }] }] },
            { "name": "jump_2", "duration": 0.5, "events": [{ "time": 0.25, "name": "top" }] },
            { "name": "raise", "bones": [{ "bone": "arm",
              "rotate": [{ "time": 0, "value": 0, "ease": "Linear" }, { "time": 1, "value": 90 }],
              "scale": [{ "time": 0, "value": [1, 1] }, { "time": 1, "value": [2, 2] }] }] },
            { "name": "grab", "slots": [{ "slot": "grip",
              "color": [{ "time": 0, "value": "#fff" }, { "time": 1, "value": "#f00" }],
              "attachment": [{ "time": 0.5, "value": "fist" }, { "time": 1, "value": null }] }] },
            { "name": "still" }],
        }
        """;

    /// <summary>A bundle with the atlas, and with the skeleton at "Assets/Game/hero.asset".</summary>
    public static TestBundle Bundle(string json = Json) => new("skeletons")
    {
        { AtlasPath, new PixelTexture(40, 20).EncodePng() },
        { "Assets/Game/hero.asset", json },
    };

    /// <summary>
    /// Builds and loads a new bundle on each call, so it needs a running world.
    /// </summary>
    public static SkeletonAsset Load(string json = Json) => Bundle(json).Load().Load<SkeletonAsset>("Assets/Game/hero.asset")!;

    /// <summary>The vector without the rounding of single precision, to compare with round numbers.</summary>
    public static Vector2 Rounded(this Vector2 vector) => Vector2.Round(vector * 100) / 100;

    /// <inheritdoc cref="Rounded(Vector2)"/>
    public static Vector3 Rounded(this Vector3 vector) => Vector3.Round(vector * 100) / 100;

    /// <summary>
    /// Takes a nullable skeleton to spare callers the check; a null one throws here. Rounding to
    /// hundredths turns 19.999998 into 20, so exact comparison works.
    /// </summary>
    public static Vector2 PositionOf(this Skeleton? skeleton, string bone) => skeleton!.FindBone(bone)!.WorldPosition.Rounded();
}
