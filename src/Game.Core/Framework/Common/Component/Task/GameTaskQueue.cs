namespace Game.Core.Framework;

/// <summary>A sequence of <see cref="GameTask"/> components: those listed, or else all on and below its object.</summary>
public sealed class GameTaskQueue : TaskSequence
{
    [Authored] private readonly List<GameTask> _uiTaskList = [];
    [Authored] private readonly AuthoredEvent _completeEvent = new();

    private protected override IEnumerable<Func<float>> Tasks => _uiTaskList.Select(task => (Func<float>)task.ExecTask);

    private protected override AuthoredEvent CompleteEvent => _completeEvent;

    protected override void OnCreated()
    {
        if (_uiTaskList.Count == 0)
            SceneObject.GetComponentsInChildren(_uiTaskList, includeInactive: true);
    }
}
