namespace Game.Core.Framework;

/// <summary>A back end of <see cref="GameLocalStorage"/>. A key that is an object counts as its text.</summary>
public interface IGameLocalStorage : IDisposable
{
    /// <summary>Called once per frame.</summary>
    void Update();

    string GetValue(string key, string defaultValue, int userId);

    void SetValue(string key, string value, int userId);

    void DeleteValue(object key, int userId);

    Task<string> GetValueAsync(string key, string defaultValue, int userId);

    Task SetValueAsync(string key, string value, int userId);

    Task DeleteValueAsync(object key, int userId);
}
