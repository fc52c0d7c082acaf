/*
 * Forwards event calls to a component that Find looks up on the object, an ActionSelector for the
 * first method and a UIEvent for the rest; when the lookup gives null, the call silently does
 * nothing.
 */
namespace Game.Core.Framework;

public static partial class GameUtility
{
    /// <summary>Plays the way of that name on the object's <see cref="ActionSelector"/>.</summary>
    public static void SelectActionSelector(SceneObject? go, string actionName) =>
        Find<ActionSelector>(go)?.Select(actionName);

    /// <inheritdoc cref="UIEvent.SetCustomEvent"/>
    public static void SetCustomEvent(SceneObject? go, Func<string, bool>? customEvent) =>
        Find<UIEvent>(go)?.SetCustomEvent(customEvent);

    /// <inheritdoc cref="UIEvent.ResetCustomEvent"/>
    public static void ResetCustomEvent(SceneObject? go, string? eventName = "") =>
        Find<UIEvent>(go)?.ResetCustomEvent(eventName);

    /// <summary>
    /// The result is void, so a caller cannot tell a fired event from a missing UIEvent.
    /// </summary>
    public static void FireCustomEvent(SceneObject? go, string eventName) => Find<UIEvent>(go)?.FireCustomEvent(eventName);

    public static void FireUIEvent(SceneObject? go, string eventName) => Find<UIEvent>(go)?.FireUIEvent(eventName);
}
