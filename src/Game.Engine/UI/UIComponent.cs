namespace Game.Engine.UI;

/// <summary>A component that lives on an object with a rect transform.</summary>
[NeedsRect]
public abstract class UIComponent : Component
{
    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>Stores a value and returns whether it differed.</summary>
    private protected static bool Store<T>(ref T storage, T value)
    {
        if (EqualityComparer<T>.Default.Equals(storage, value))
            return false;

        storage = value;
        return true;
    }
}
