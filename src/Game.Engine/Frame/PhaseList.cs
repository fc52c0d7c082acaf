using System.Runtime.InteropServices;

namespace Game.Engine;

/// <summary>The enabled components that override one repeating hook, in the order they were enabled.</summary>
internal sealed class PhaseList(Component.Hook hook)
{
    // Removal leaves a hole, so that it is safe during a pass; the next pass closes the holes. A hole keeps its runner, so
    // that the components on either side of it still make one run.
    private readonly List<Entry> _entries = [];
    private bool _hasHoles;

    // The pass in progress: the next entry, the end that the list had when the pass began, and the run in progress.
    private int _next;
    private int _end;
    private ComponentRunner? _running;

    public void Add(Component component)
    {
        if (!component.Traits.Overrides(hook))
            return;

        _entries.Add(new Entry(component, component.Traits.RunnerOf(hook)));
        SlotOf(component) = _entries.Count;
    }

    public void Remove(Component component)
    {
        ref var slot = ref SlotOf(component);
        if (slot == 0)
            return;

        CollectionsMarshal.AsSpan(_entries)[slot - 1].Component = null;
        slot = 0;
        _hasHoles = true;
    }

    public void Run()
    {
        if (_hasHoles)
            CloseHoles();

        // Whatever joins during the pass waits for the next one, so nothing runs twice.
        (_next, _end) = (0, _entries.Count);
        while (_next < _end)
        {
            var entry = _entries[_next];
            if (entry.Runner is { } runner)
            {
                RunTogether(runner);
                continue;
            }

            _next++;
            entry.Component?.Run(hook);
        }
    }

    /// <summary>The next component of the run in progress that is still enabled, or null where the run ends.</summary>
    internal Component? NextOfRun()
    {
        while (_next < _end)
        {
            var entry = _entries[_next];
            if (entry.Runner != _running)
                break;

            _next++;
            if (entry.Component is { } component)
                return component;
        }

        return null;
    }

    // The components of one type that stand together go to their type's own loop, which calls each one's hook without the
    // checks and the calls that the engine makes around every hook. An exception ends that loop; it is logged, and the
    // loop is entered again for the rest of the run. What a loop leaves of its run goes to the hook one by one, and so does
    // all of it when the loop fails before it takes one: entered again, it would fail again.
    private void RunTogether(ComponentRunner runner)
    {
        _running = runner;
        var first = _next;
        try
        {
            runner.Run(this);
        }
        catch (Exception error)
        {
            // The one that threw, unless it was disabled before it did; the run's first when the loop took none.
            var tookOne = _next > first;
            EngineLog.Exception(error, _entries[tookOne ? _next - 1 : first].Component);
            if (tookOne)
            {
                _running = null;
                return;
            }
        }

        // Each hook is guarded on its own here.
        while (NextOfRun() is { } left)
            left.Run(hook);
        _running = null;
    }

    private void CloseHoles()
    {
        _hasHoles = false;
        _entries.RemoveAll(static entry => entry.Component is null);
        for (var i = 0; i < _entries.Count; i++)
            SlotOf(_entries[i].Component!) = i + 1;
    }

    private ref int SlotOf(Component component) => ref component.PhaseSlots[hook.Phase];

    private struct Entry(Component component, ComponentRunner? runner)
    {
        public Component? Component = component;
        public readonly ComponentRunner? Runner = runner;
    }
}

/// <summary>A component's position in each phase's list, counted from 1; 0 when it is not listed.</summary>
[System.Runtime.CompilerServices.InlineArray(Component.Hook.PhaseCount)]
internal struct PhaseSlots
{
    private int _first;
}
