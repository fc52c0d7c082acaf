namespace Game.Engine;

/// <summary>A loaded set of root objects.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = [];

    internal Scene(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<SceneObject> Roots => _roots;

    public override string ToString() => Name;

    internal void Add(SceneObject root) => _roots.Add(root);

    internal void Remove(SceneObject root) => _roots.Remove(root);

    internal void CollectRoots(List<SceneObject> results) => results.AddRange(_roots);

    internal void DestroyObjects()
    {
        // Destruction hooks may create objects; a hook that keeps doing so must not hang the unload.
        for (var round = 0; round < 8 && _roots.Count > 0; round++)
        {
            foreach (var root in _roots.ToArray())
            {
                if (root.Scene == this)
                    EngineObject.DestroyImmediate(root);
            }
        }
    }
}
