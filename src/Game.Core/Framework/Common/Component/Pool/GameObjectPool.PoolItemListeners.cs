namespace Game.Core.Framework;

public sealed partial class GameObjectPool
{
    /// <summary>Makes the instances of one template for its pool.</summary>
    public sealed class PoolItemListeners
    {
        public PoolItemListeners(GameObjectPool objectPool, string prefabFolder, string prefabName)
        {
            (this.objectPool, this.prefabFolder, this.prefabName) = (objectPool, prefabFolder, prefabName);
            createListener = OnPoolItemCreate;
        }

        public GameObjectPool objectPool { get; }

        /// <summary>Put before the name, as it stands: a folder ends with "/".</summary>
        public string prefabFolder { get; }

        /// <summary>The name that the template is requested by, with or without its ".prefab".</summary>
        public string prefabName { get; }

        /// <summary>What the pool calls for a new instance: <see cref="OnPoolItemCreate"/>.</summary>
        public Func<Task<PoolGameObject>> createListener { get; }

        /// <summary>Loads the template, from a download if need be, and instantiates it under the pool.</summary>
        /// <remarks>
        /// The task fails when the template cannot be loaded, and is cancelled when the pool was destroyed during the load.
        /// </remarks>
        public async Task<PoolGameObject> OnPoolItemCreate()
        {
            var path = TemplatePath.Complete(prefabFolder + prefabName);
            if (await GameResLoader.INSTANCE.LoadAssetAsync<SceneObject>(path) is not { } template)
            {
                EngineLog.Error($"objAsset[{path}] == null");
                throw TemplatePath.NotLoaded(path);
            }

            if (!objectPool.IsAlive)
                throw new OperationCanceledException($"The pool was destroyed while '{path}' loaded.");

            var item = Template.Instantiate(template, objectPool.Transform).GetOrAddComponent<PoolGameObject>();
            (item.prefabName, item.gameObjectPool) = (prefabName, objectPool);
            objectPool.BindDelayObject(item);
            return item;
        }
    }
}
