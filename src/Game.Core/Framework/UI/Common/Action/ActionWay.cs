namespace Game.Core.Framework;

/// <summary>A named series of actions, each with its parameter.</summary>
public sealed class ActionWay
{
    [Authored] private readonly List<BaseAction?> _actions = [];
    [Authored] private readonly List<string> _paramList = [];

    [Authored] public string name { get; set; } = "";

    /// <summary>The parameter of the first action, unless the list of parameters gives it one.</summary>
    [Authored] public string param { get; set; } = "";

    /// <summary>Raised after the actions.</summary>
    [Authored] public AuthoredEvent onStartPlay { get; } = new();

    public int Count => _actions.Count;

    public void AddAction(BaseAction? ac) => _actions.Add(ac);

    public void Play(SceneObject target)
    {
        for (var i = 0; i < _actions.Count; i++)
        {
            var own = _paramList.ElementAtOrDefault(i) ?? "";
            _actions[i].OrNull()?.Play(target, i == 0 && own == "" ? param : own);
        }

        onStartPlay.Invoke();
    }
}
