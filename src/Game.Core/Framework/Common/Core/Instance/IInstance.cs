namespace Game.Core.Framework;

/// <summary>The life of a singleton: created on first use, initialised once on request, destroyed.</summary>
public interface IInstance
{
    void Create();

    void OnCreate();

    /// <summary>Runs <see cref="OnInitialize"/> the first time. Later calls complete at once, even if the first failed.</summary>
    Task Initialize(params object?[] objects);

    Task OnInitialize(params object?[] objects);

    void OnDestroyed();
}
