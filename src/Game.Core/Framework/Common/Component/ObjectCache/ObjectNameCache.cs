namespace Game.Core.Framework;

/// <summary>Gives names stable numbers: their positions in a list, counted from 1. Of a repeated name, the last counts.</summary>
public sealed class ObjectNameCache : ConfigAsset, IAuthoredHooks
{
    [Authored] private readonly List<string> _objectNameList = [];
    private readonly Dictionary<string, int> _objectNameMap = [];

    /// <summary>0 for a name that is not listed.</summary>
    public int GetId(string cacheName) => _objectNameMap.GetValueOrDefault(cacheName);

    void IAuthoredHooks.AfterLoad()
    {
        _objectNameMap.Clear();
        foreach (var (index, name) in _objectNameList.Index())
            _objectNameMap[name] = index + 1;
    }
}
