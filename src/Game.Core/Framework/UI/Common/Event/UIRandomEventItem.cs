/*
 * Pairs an event with its draw weight: 1 beside a 3 wins one draw in four.
 */
namespace Game.Core.Framework;

public sealed class UIRandomEventItem
{
    [Authored] private readonly AuthoredEvent _event = new();

    [Authored] public int weight { get; set; }

    public void FireEvent() => _event.Invoke();
}
