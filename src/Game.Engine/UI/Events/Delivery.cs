namespace Game.Engine.UI;

/// <summary>Finds and calls handlers. Only enabled components of active objects count.</summary>
internal static class Delivery
{
    /// <summary>The object itself or its nearest ancestor that has such a handler, or null.</summary>
    public static SceneObject? Nearest<THandler>(SceneObject? start)
    {
        for (var node = start?.Transform; node is not null; node = node.Parent)
        {
            foreach (var component in node.SceneObject.Components)
            {
                if (component is THandler && component.IsActiveAndEnabled)
                    return node.SceneObject;
            }
        }

        return null;
    }

    /// <summary>Calls each of the object's handlers. One that throws is logged, and one may destroy the others.</summary>
    public static void ToEach<THandler, TNews>(SceneObject? target, TNews news, Action<THandler, TNews> call)
        where THandler : class
    {
        if (target is null)
            return;

        using var rented = ListPool<THandler>.Rent(out var handlers);
        target.GetComponents(handlers);
        foreach (var handler in handlers)
        {
            if (handler is not Component { IsActiveAndEnabled: true } component || news is PointerEvent { IsUsed: true })
                continue;

            try
            {
                call(handler, news);
            }
            catch (Exception error)
            {
                EngineLog.Exception(error, component);
            }
        }
    }
}
