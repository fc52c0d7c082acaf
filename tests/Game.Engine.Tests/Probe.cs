/*
 * Notes every lifecycle hook it overrides as text in Trace, behind its Label, and then runs the
 * action that a test has stored in On for that hook. Trace can be set, so several probes can write
 * to one list and show their order.
 */
namespace Game.Engine.Tests;

/// <summary>Records the hooks it receives, and runs a test's action in one of them.</summary>
internal sealed class Probe : Component
{
    public List<string> Trace { get; set; } = [];

    public Dictionary<string, Action> On { get; } = [];

    public string Label { get; set; } = "";

    protected override void OnCreated() => Note("created");

    protected override void OnEnabled() => Note("enabled");

    protected override void OnFirstFrame() => Note("first");

    protected override void OnFixedStep() => Note("fixed");

    protected override void OnFrame() => Note("frame");

    protected override void OnLateFrame() => Note("late");

    protected override void OnDisabled() => Note("disabled");

    protected override void OnDestroyed() => Note("destroyed");

    protected override void OnFocusChanged(bool focused) => Note(focused ? "focus" : "blur");

    protected override void OnQuit() => Note("quit");

    private void Note(string hook)
    {
        // The note comes before the action, so hooks that the action sets off appear after it. On
        // is looked up without the Label.
        Trace.Add(Label + hook);
        On.GetValueOrDefault(hook)?.Invoke();
    }
}
