namespace Game.Core.Framework;

/// <summary>A back end that does its work inside the call, so that its tasks are complete when they are returned.</summary>
public abstract class ImmediateStorage : IGameLocalStorage
{
    public abstract string GetValue(string key, string defaultValue, int userId);

    public abstract void SetValue(string key, string value, int userId);

    public abstract void DeleteValue(object key, int userId);

    public Task<string> GetValueAsync(string key, string defaultValue, int userId) =>
        Task.FromResult(GetValue(key, defaultValue, userId));

    public Task SetValueAsync(string key, string value, int userId)
    {
        SetValue(key, value, userId);
        return Task.CompletedTask;
    }

    public Task DeleteValueAsync(object key, int userId)
    {
        DeleteValue(key, userId);
        return Task.CompletedTask;
    }

    /// <inheritdoc/>
    public virtual void Update() { }

    public virtual void Dispose() { }
}
