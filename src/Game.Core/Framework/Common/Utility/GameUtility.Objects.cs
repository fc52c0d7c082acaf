namespace Game.Core.Framework;

public static partial class GameUtility
{
    /// <summary>Copies a template from a loaded bundle, under the parent or into the scene. Null when there is none.</summary>
    public static SceneObject? InitializePrefab(
        string? prefabName, SceneObject? parent = null, bool worldPositionStays = false) =>
        !string.IsNullOrEmpty(prefabName) && GameResLoader.INSTANCE.LoadAsset<EngineObject>(prefabName) is SceneObject template
            ? Template.Instantiate(template, parent.OrNull()?.Transform, worldPositionStays)
            : null;

    /// <summary>The object's component of that type; with <paramref name="forceAdd"/>, a missing one is added.</summary>
    /// <remarks>Nothing is added of a type that the object cannot hold, such as a UI component on a plain object.</remarks>
    public static Component? GetComponent(SceneObject? go, Type type, bool forceAdd = false) =>
        forceAdd ? Ensure(go, type) : go.OrNull()?.GetComponent(type);

    /// <summary><see cref="GetComponent"/> on the first active object with that tag.</summary>
    public static Component? GetComponentWithTag(string tag, Type type, bool forceAdd = false) =>
        GetComponent(SceneObject.FindWithTag(tag), type, forceAdd);

    /// <summary>The component goes late in this frame. A transform stays: it goes only with its object.</summary>
    public static void RemoveComponent(SceneObject? go, Type type)
    {
        if (go.OrNull()?.GetComponent(type) is { } found and not Transform)
            EngineObject.Destroy(found);
    }

    /// <summary>Destroys the object inside this call, or else late in this frame.</summary>
    public static void Destroy(SceneObject? go, bool isImmediately = false)
    {
        if (isImmediately)
            EngineObject.DestroyImmediate(go);
        else
            EngineObject.Destroy(go);
    }

    public static void SetActive(SceneObject? go, bool isActive) => go.OrNull()?.SetActive(isActive);

    /// <summary>Inactive descendants keep their layer. A name that no layer has is logged and changes nothing.</summary>
    public static void SetLayer(SceneObject? go, string layerName, bool includeChildren = true)
    {
        if (!go.IsAlive)
            return;

        var layer = Layers.Find(layerName);
        if (layer < 0)
            GameLogger.LogError($"There is no layer called '{layerName}'.", GameLogFlags.GOUtils, go);
        else if (includeChildren)
            go.GetComponentsInChildren<Transform>().ForEach(node => node.SceneObject.Layer = layer);
        else
            go.Layer = layer;
    }
}
