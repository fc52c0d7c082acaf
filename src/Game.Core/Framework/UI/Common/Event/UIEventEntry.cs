/*
 * Keys an entry by type with a null name, or by name under the shared type Custom.
 */
namespace Game.Core.Framework;

public sealed class UIEventEntry : EventTableEntry<UIEventType>
{
    /// <summary>
    /// The default is OnAwake, whose value is 0.
    /// </summary>
    public UIEventEntry() : this(default(UIEventType))
    {
    }

    public UIEventEntry(UIEventType type) : base(type, null)
    {
    }

    public UIEventEntry(string name) : base(UIEventType.Custom, name)
    {
    }
}
