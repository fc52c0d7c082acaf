namespace Game.Core.Framework;

/// <summary>Keeps each user's values in a JSON file, written about a second after a change and on disposal.</summary>
public sealed partial class JsonStorage : ImmediateStorage
{
    private readonly Dictionary<int, JUserData> Datas = [];

    // In whole seconds of unscaled time.
    private readonly int saveInterval = 1;
    private int lastSaveTime;

    /// <summary>The user's record, loaded on first use. A file that is missing or unreadable gives an empty one.</summary>
    public JUserData GetData(int userId)
    {
        if (!Datas.TryGetValue(userId, out var data))
            Datas[userId] = data = JUserData.Load(userId);
        return data;
    }

    /// <summary>The default also stands in for an empty value.</summary>
    public override string GetValue(string key, string defaultValue, int userId) =>
        GetData(userId).GetValue(key) is { Length: > 0 } value ? value : defaultValue;

    public override void SetValue(string key, string value, int userId) => GetData(userId).SetValue(key, value);

    public override void DeleteValue(object key, int userId) => GetData(userId).Delete(StoredText.Of(key));

    public override void Update()
    {
        if (Time.Unscaled - lastSaveTime < saveInterval)
            return;

        lastSaveTime = (int)Time.Unscaled;
        SaveAll();
    }

    public override void Dispose() => SaveAll();

    private void SaveAll()
    {
        foreach (var data in Datas.Values)
            data.Save().Forget();
    }
}
