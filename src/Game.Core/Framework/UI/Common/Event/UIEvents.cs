/*
 * Tells the inherited table how to build an entry, from an event type or a name.
 */
namespace Game.Core.Framework;

/// <summary>A table of component events.</summary>
public sealed class UIEvents : EventTable<UIEventType, UIEventEntry>
{
    protected override UIEventEntry CreateEntry(UIEventType type) => new(type);

    protected override UIEventEntry CreateEntry(string name) => new(name);
}
