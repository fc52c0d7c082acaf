using System.Text;

namespace Game.Testing;

/// <summary>Two clips of one second: "right" moves an object to x = 100, and "up" to y = 100, both evenly.</summary>
public static class Clips
{
    /// <summary>The JSON of a player that holds them.</summary>
    public const string Player = """{ "$type": "ClipPlayer", "clips": ["right.asset", "up.asset"] }""";

    public static EngineObject? Resolve(string path, Type wanted) => AuthoredJson.ReadAsset(Encoding.UTF8.GetBytes($$"""
        {
          "$type": "AnimationClip",
          "tracks": [{
            "property": "{{(path == "up.asset" ? "Y" : "X")}}",
            "curve": { "keys": [{ "outSlope": 100 }, { "time": 1, "value": 100, "inSlope": 100 }] },
          }],
        }
        """), path);
}
