using System.Globalization;

namespace Game.Core.Framework;

/// <summary>
/// One material for each shader, keyword set and base material, so that graphics with the same effects batch together.
/// </summary>
public sealed class GameMeterialCache : Component
{
    private static GameMeterialCache? _instance;

    private readonly Dictionary<string, Material> _cachedMaterials = [];

    static GameMeterialCache() => StaticState.OnReset(() => _instance = null);

    public static GameMeterialCache INSTANCE =>
        _instance.OrNull() ?? new SceneObject("GameMeterialCache").AddComponent<GameMeterialCache>();

    /// <summary>The parts joined by underscores. An <paramref name="instanceID"/> of 0 is left out.</summary>
    public static string BuildKey(string shaderName, List<string> keywords, int instanceID)
    {
        var key = string.Join('_', [shaderName, .. keywords]);
        return instanceID == 0 ? key : string.Create(CultureInfo.InvariantCulture, $"{key}_{instanceID}");
    }

    /// <summary>Null when there is none. Does not create the cache.</summary>
    public static Material? GetMaterial(string key) => _instance?._cachedMaterials.GetValueOrDefault(key).OrNull();

    public static bool HasMaterial(string key) => GetMaterial(key) is not null;

    /// <summary>Replaces any earlier material of that key. A missing material is ignored.</summary>
    public static void AddMaterial(Material? material, string key)
    {
        var materials = INSTANCE._cachedMaterials;
        if (material.IsAlive)
            materials[key] = material;
    }

    /// <summary>Enables the keywords on the material and stores it under <see cref="BuildKey"/>.</summary>
    public static void AddMaterial(Material material, string shaderName, List<string> keywords, int instanceID)
    {
        keywords.ForEach(keyword => material.SetKeyword(keyword, true));
        AddMaterial(material, BuildKey(shaderName, keywords, instanceID));
    }

    protected override void OnCreated()
    {
        _instance = this;
        Scenes.KeepAcrossLoads(SceneObject);
    }

    protected override void OnDestroyed()
    {
        _cachedMaterials.Clear();
        if (_instance == this)
            _instance = null;
    }
}
