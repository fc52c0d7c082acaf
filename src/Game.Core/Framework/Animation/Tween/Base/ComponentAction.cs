namespace Game.Core.Framework;

/// <summary>An action that drives a component of the tween's object, and does nothing while that is missing.</summary>
public abstract class ComponentAction<T> : TweenActionBase where T : Component
{
    private bool _hasComplained;

    private protected T? Target => field = field.OrNull() ?? tween.GetComponent<T>() ?? OnMissing();

    /// <summary>
    /// Runs at every use without the component, and may supply one. By default it logs an error the first time.
    /// </summary>
    private protected virtual T? OnMissing()
    {
        if (!_hasComplained)
            EngineLog.Error($"{GetType().Name} needs a {typeof(T).Name} on '{tween.Name}'.", tween);
        _hasComplained = true;
        return null;
    }
}
