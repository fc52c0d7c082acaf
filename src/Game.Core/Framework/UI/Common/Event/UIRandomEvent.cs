namespace Game.Core.Framework;

/// <summary>A named group of weighted events.</summary>
public sealed class UIRandomEvent
{
    [Authored] private readonly List<UIRandomEventItem> _eventList = [];
    private readonly Random random = new();
    private int? _totalWeight;

    [Authored] public string eventName { get; set; } = "";

    /// <summary>Worked out once: the weights do not change at run time.</summary>
    public int totalWeight => _totalWeight ??= _eventList.Sum(item => item.weight);

    /// <summary>Draws an item by weight, or evenly when the weights add up to nothing. Null for an empty group.</summary>
    public UIRandomEventItem? RandomEvent()
    {
        if (_eventList.Count == 0)
            return null;
        if (totalWeight <= 0)
            return _eventList[random.Next(_eventList.Count)];

        var remaining = random.Next(totalWeight);
        return _eventList.Find(item => (remaining -= item.weight) < 0) ?? _eventList[0];
    }

    public void FireRandomEvent() => RandomEvent()?.FireEvent();
}
