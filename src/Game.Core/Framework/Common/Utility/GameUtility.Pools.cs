namespace Game.Core.Framework;

public static partial class GameUtility
{
    /// <inheritdoc cref="RefreshPoolContainer(SceneObject, string, string, int, string)"/>
    public static Task<SceneObject?> RefreshPoolContainer(
        SceneObject? go, string? prefabName, int count = 1, string objName = GameObjectPoolContainer.KeepName) =>
        RefreshPoolContainer(go, prefabName, null, count, objName);

    /// <summary>Fills the object's pool container with that many copies of the template.</summary>
    /// <returns>The object of the item that the container gives back; null without a container or a template's name.</returns>
    public static async Task<SceneObject?> RefreshPoolContainer(
        SceneObject? containerGo, string? prefabName, string? prefabFolder, int count = 1,
        string objName = GameObjectPoolContainer.KeepName)
    {
        if (string.IsNullOrEmpty(prefabName) || Find<GameObjectPoolContainer>(containerGo) is not { } container)
            return null;

        var item = await container.RefreshPoolContainer(prefabName, prefabFolder, count, objName);
        return item.OrNull()?.SceneObject;
    }

    /// <inheritdoc cref="GameObjectPoolContainer.ReleasePoolContainer"/>
    public static void ReleasePoolContainer(SceneObject? go) => Find<GameObjectPoolContainer>(go)?.ReleasePoolContainer();

    /// <summary>The instance id of the container's item at that index; 0 when there is none.</summary>
    public static int GetPoolObjectInstanceID(SceneObject? go, int index = 0) =>
        Find<GameObjectPoolContainer>(go)?.GetPoolObjectInstanceID(index) ?? 0;
}
