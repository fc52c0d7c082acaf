using Game.Engine.UI;

namespace Game.Core.Framework;

public static partial class GameUtility
{
    public static void SetText(SceneObject? go, string? text) => go?.GetComponent<Text>()?.Value = text;

    public static void SetText(SceneObject? go, string? text, Color color)
    {
        SetText(go, text);
        go?.GetComponent<Text>()?.Color = color;
    }
}
