namespace Game.Engine;

/// <summary>The enabled components that override one repeating hook, in the order they were enabled.</summary>
internal sealed class PhaseList(Component.Hook hook)
{
    // Removal leaves a hole, so that it is safe during a pass; the next pass closes the holes.
    private readonly List<Component?> _components = [];
    private bool _hasHoles;

    public void Add(Component component)
    {
        if (!component.Traits.Overrides(hook))
            return;

        _components.Add(component);
        SlotOf(component) = _components.Count;
    }

    public void Remove(Component component)
    {
        ref var slot = ref SlotOf(component);
        if (slot == 0)
            return;

        _components[slot - 1] = null;
        slot = 0;
        _hasHoles = true;
    }

    public void Run()
    {
        if (_hasHoles)
            CloseHoles();

        // Whatever joins during the pass waits for the next one, so nothing runs twice.
        for (int i = 0, count = _components.Count; i < count; i++)
            _components[i]?.Run(hook);
    }

    private void CloseHoles()
    {
        _hasHoles = false;
        _components.RemoveAll(static component => component is null);
        for (var i = 0; i < _components.Count; i++)
            SlotOf(_components[i]!) = i + 1;
    }

    private ref int SlotOf(Component component) => ref component.PhaseSlots[hook.Phase];
}

/// <summary>A component's position in each phase's list, counted from 1; 0 when it is not listed.</summary>
[System.Runtime.CompilerServices.InlineArray(Component.Hook.PhaseCount)]
internal struct PhaseSlots
{
    private int _first;
}
