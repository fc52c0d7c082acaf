using Game.Engine.UI;

namespace Game.Core.Framework;

public static partial class GameUtility
{
    /// <summary>
    /// Sets the object's text; through its <see cref="UITextSizeFitter"/>, when it has one, so that the box fits.
    /// </summary>
    public static void SetText(SceneObject? go, string? text)
    {
        if (Find<Text>(go) is not { } label)
            return;

        if (label.GetComponent<UITextSizeFitter>() is { } fitter)
            fitter.text = text;
        else
            label.Value = text;
    }

    /// <inheritdoc cref="SetText(SceneObject, string)"/>
    public static void SetText(SceneObject? go, string? text, Color color)
    {
        SetText(go, text);
        Find<Text>(go)?.Color = color;
    }
}
