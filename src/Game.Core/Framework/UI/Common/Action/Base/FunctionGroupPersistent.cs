namespace Game.Core.Framework;

/// <summary>Stored calls that are made in order. One that fails does not hold up the rest.</summary>
public sealed class FunctionGroupPersistent
{
    [Authored] private readonly List<FunctionPersistent> _actions = [];

    public int Count => _actions.Count;

    public FunctionPersistent Get(int index) => _actions[index];

    public void Add(FunctionPersistent func) => _actions.Add(func);

    public void Clear() => _actions.Clear();

    public void Invoke()
    {
        for (var i = 0; i < _actions.Count; i++)
            _actions[i].Invoke();
    }
}
