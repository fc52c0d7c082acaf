namespace Game.Core.Framework;

/// <summary>
/// A back end on the engine's <see cref="Preferences"/>. An empty value reads back as empty, not as the default.
/// </summary>
public sealed class PlayPerfsStorage : ImmediateStorage
{
    public override string GetValue(string key, string defaultValue, int userId) =>
        Preferences.Get(StoredText.UserKey(userId, key), defaultValue);

    public override void SetValue(string key, string value, int userId) =>
        Preferences.Set(StoredText.UserKey(userId, key), value);

    public override void DeleteValue(object key, int userId) => Preferences.Delete(StoredText.UserKey(userId, key));
}
