namespace Game.Engine;

public sealed partial class SceneObject
{
    /// <summary>The first active object of that name in the loaded scenes, or null.</summary>
    public static SceneObject? Find(string name) => FindActive(candidate => candidate.Name == name);

    /// <summary>The first active object with that tag in the loaded scenes, or null.</summary>
    public static SceneObject? FindWithTag(string tag) => FindActive(candidate => candidate.Tag == tag);

    /// <summary>The first such component on an active object in the loaded scenes, or null.</summary>
    public static T? FindComponent<T>() where T : class =>
        FindActive(static candidate => candidate.GetComponent<T>() is not null)?.GetComponent<T>();

    /// <summary>Every such component in the loaded scenes, on inactive objects too.</summary>
    public static List<T> FindAllComponents<T>() where T : class
    {
        using var rented = ListPool<SceneObject>.Rent(out var roots);
        Scenes.CollectRoots(roots);
        return [.. roots.SelectMany(root => root.GetComponentsInChildren<T>(includeInactive: true))];
    }

    /// <summary>The first component of that class or interface, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var component in Components)
        {
            if (component is T match)
                return match;
        }

        return null;
    }

    /// <inheritdoc cref="GetComponent{T}"/>
    public Component? GetComponent(Type type)
    {
        foreach (var component in Components)
        {
            if (type.IsInstanceOfType(component))
                return component;
        }

        return null;
    }

    /// <summary>Appends every component of that class or interface to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var component in Components)
        {
            if (component is T match)
                results.Add(match);
        }
    }

    public List<T> GetComponents<T>() where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return results;
    }

    /// <summary>The nearest match on this object or an ancestor. This object is searched even when inactive.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var node = Transform; node is not null; node = node.Parent)
        {
            var isSearched = includeInactive || node == Transform || node.SceneObject.ActiveInHierarchy;
            if (isSearched && node.GetComponent<T>() is { } match)
                return match;
        }

        return null;
    }

    /// <summary>The first match on this object or below it, depth first. This object is searched even when inactive.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (GetComponent<T>() is { } own)
            return own;

        foreach (var child in Transform.Children)
        {
            if ((includeInactive || child.SceneObject.ActiveSelf)
                && child.GetComponentInChildren<T>(includeInactive) is { } match)
                return match;
        }

        return null;
    }

    /// <summary>Every match on this object and below it, depth first. This object is searched even when inactive.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    /// <summary>Appends every match on this object and below it to <paramref name="results"/>, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        GetComponents(results);
        foreach (var child in Transform.Children)
        {
            if (includeInactive || child.SceneObject.ActiveSelf)
                child.SceneObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    private static SceneObject? FindActive(Predicate<SceneObject> matches)
    {
        using var rented = ListPool<SceneObject>.Rent(out var roots);
        Scenes.CollectRoots(roots);
        foreach (var root in roots)
        {
            if (root.FirstActive(matches) is { } found)
                return found;
        }

        return null;
    }

    private SceneObject? FirstActive(Predicate<SceneObject> matches)
    {
        if (!ActiveInHierarchy)
            return null;
        if (matches(this))
            return this;

        foreach (var child in Transform.Children)
        {
            if (child.SceneObject.FirstActive(matches) is { } found)
                return found;
        }

        return null;
    }
}
