namespace Game.Core.Framework;

/// <summary>Ways by position or by name. Of several with one name, the first counts.</summary>
public sealed class ActionWayList
{
    [Authored] private readonly List<ActionWay> _actionWays = [];

    public int Count => _actionWays.Count;

    public void AddNewActionWay() => _actionWays.Add(new ActionWay());

    /// <summary>-1 when no way has the name.</summary>
    public int IndexOf(string actionName) => _actionWays.FindIndex(way => way.name == actionName);

    /// <summary>Null for an index outside the list.</summary>
    public ActionWay? GetWay(int index) => _actionWays.ElementAtOrDefault(index);

    public ActionWay? FindWayByName(string name) => GetWay(IndexOf(name));

    public void RemoveAt(int index) => _actionWays.RemoveAt(index);
}
