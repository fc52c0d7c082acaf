namespace Game.Core.Framework;

public static partial class GameUtility
{
    /// <summary>The descendant at a path of names joined with "/", active or not.</summary>
    public static SceneObject? GetChild(SceneObject? parent, string? childName, bool logError = false)
    {
        if (!parent.IsAlive)
            GameLogger.Log("GetChild parent == null", GameLogFlags.GOUtils);
        else if (string.IsNullOrEmpty(childName))
            GameLogger.Log("GetChild childName == null", GameLogFlags.GOUtils);
        else if (parent.Transform.Find(childName) is { } child)
            return child.SceneObject;
        else if (logError)
            GameLogger.LogError($"Child Not Found {childName}", GameLogFlags.GOUtils, parent);
        return null;
    }

    /// <summary>A component of the descendant at that path. A path that leads nowhere is logged as an error.</summary>
    public static Component? GetChildComponent(SceneObject? parent, string? childName, Type type) =>
        parent.IsAlive && !string.IsNullOrEmpty(childName)
            ? GetChild(parent, childName, logError: true)?.GetComponent(type)
            : null;

    /// <inheritdoc cref="GetChildComponent"/>
    public static T? GetChildComponent<T>(SceneObject? go, string? path) where T : class =>
        GetChildComponent(go, path, typeof(T)) as T;

    /// <summary>
    /// The names down to the object, from the root or from just below the nearest ancestor with such a component.
    /// </summary>
    public static string GetFullPath(SceneObject? go, Type? type)
    {
        if (!go.IsAlive)
            return "";

        var parent = go.Transform.Parent?.SceneObject;
        var isFirst = parent is null || (type is not null && parent.GetComponent(type) is not null);
        return isFirst ? go.Name : $"{GetFullPath(parent, type)}/{go.Name}";
    }

    /// <summary>The component of that type on the highest of the object and its ancestors that has one.</summary>
    public static Component? GetTopComponentInParent(SceneObject? go, Type type) =>
        go.IsAlive ? GetTopComponentInParent(go.Transform.Parent?.SceneObject, type) ?? go.GetComponent(type) : null;

    /// <summary>Re-parents, and then sets the local position (-1 keeps a coordinate) and the name (empty keeps it).</summary>
    /// <remarks>An object cannot go below itself: onto itself or one of its descendants, the call does nothing.</remarks>
    public static void SetParent(
        SceneObject? go, SceneObject? parent, bool worldPositionStays,
        float posX = Keep, float posY = Keep, float posZ = Keep, string? name = "")
    {
        if (!go.IsAlive || !parent.IsAlive || parent.Transform.IsWithin(go.Transform))
            return;

        go.Transform.SetParent(parent.Transform, worldPositionStays);
        if (posX != Keep || posY != Keep || posZ != Keep)
            SetLocalPosition(go, posX, posY, posZ);
        if (!string.IsNullOrEmpty(name))
            go.Name = name;
    }

    /// <summary>The object is left without children at once; they are destroyed late in this frame.</summary>
    public static void DestroyAllChildren(SceneObject? go)
    {
        using var rented = RentChildren(go, out var children);
        children.Reverse();
        foreach (var child in children)
        {
            child.SetParent(null);
            EngineObject.Destroy(child.SceneObject);
        }
    }

    public static void SetAllChildActive(SceneObject? go, bool isActive) => LayoutChildren(go, isActive ? int.MaxValue : 0);

    /// <summary>Activates that many children from the first on, and deactivates the rest.</summary>
    public static void LayoutChildren(SceneObject? go, int activeCount)
    {
        using var rented = RentChildren(go, out var children);
        for (var i = 0; i < children.Count; i++)
            SetActive(children[i].SceneObject, i < activeCount);
    }

    // A copy, because the hooks of a child may move or destroy its siblings.
    private static ListPool<Transform>.Lease RentChildren(SceneObject? go, out List<Transform> children)
    {
        var lease = ListPool<Transform>.Rent(out children);
        if (go.IsAlive)
            children.AddRange(go.Transform.Children);
        return lease;
    }
}
