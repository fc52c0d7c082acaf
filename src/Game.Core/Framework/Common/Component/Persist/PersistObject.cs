namespace Game.Core.Framework;

/// <summary>Keeps its object across scene loads, and destroys an older object with the same key.</summary>
public sealed class PersistObject : Component
{
    /// <summary>The object's name, unless one is authored.</summary>
    [Authored] public string key => string.IsNullOrEmpty(field) ? field = Name : field;

    protected override void OnCreated() => PersistObjects.AddPersist(key, SceneObject, forceAdd: true);

    protected override void OnDestroyed() => PersistObjects.RemovePersist(key, SceneObject, needDestroy: false);
}
