namespace Game.Core.Framework;

/// <summary>Keeps each user's values in a JSON file, written about a second after a change and on disposal.</summary>
public sealed partial class JsonStorage : ImmediateStorage
{
    private const int SaveIntervalSeconds = 1;

    private readonly Dictionary<int, JUserData> _datas = [];
    private int _lastSaveTime;

    /// <summary>The user's record, loaded on first use. A file that is missing or unreadable gives an empty one.</summary>
    public JUserData GetData(int userId)
    {
        if (!_datas.TryGetValue(userId, out var data))
            _datas[userId] = data = JUserData.Load(userId);
        return data;
    }

    /// <summary>The default also stands in for an empty value.</summary>
    public override string GetValue(string key, string defaultValue, int userId) =>
        GetData(userId).GetValue(key) is { Length: > 0 } value ? value : defaultValue;

    public override void SetValue(string key, string value, int userId) => GetData(userId).SetValue(key, value);

    public override void DeleteValue(object key, int userId) => GetData(userId).Delete(StoredText.Of(key));

    public override void Update()
    {
        if (Time.Unscaled - _lastSaveTime < SaveIntervalSeconds)
            return;

        _lastSaveTime = (int)Time.Unscaled;
        SaveAll();
    }

    public override void Dispose() => SaveAll();

    private void SaveAll()
    {
        foreach (var data in _datas.Values)
            data.Save().Forget();
    }
}
