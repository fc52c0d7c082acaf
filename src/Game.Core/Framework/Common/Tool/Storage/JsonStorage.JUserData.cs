using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using static System.FormattableString;

namespace Game.Core.Framework;

public sealed partial class JsonStorage
{
    /// <summary>One user's record, in the shape of its file.</summary>
    public sealed class JUserData
    {
        // Not Id, which comes from the file: a copied or edited file must not lead into another user's.
        private string _path = "";
        private bool _isFailing;

        [JsonConstructor]
        internal JUserData()
        {
        }

        [JsonInclude] public int Id { get; internal set; }

        /// <summary>When a value was last set or removed, in UTC.</summary>
        [JsonInclude] public DateTime Time { get; internal set; }

        [JsonInclude] public Dictionary<string, string?> Data { get; internal set; } = [];

        [JsonIgnore] public bool IsDirty { get; private set; }

        /// <summary>
        /// Writes and reads a small record on the calling thread, so that the first user's file read later finds the
        /// serializer ready. Safe on any thread.
        /// </summary>
        public static void Prepare()
        {
            var record = new JUserData { Time = DateTime.UnixEpoch, Data = { ["key"] = "value" } };
            JsonSerializer.Deserialize(JsonSerializer.Serialize(record, UserDataJson.Record), UserDataJson.Record);
        }

        public static string GetFileName(int userId) => Invariant($"{App.Folders.Persistent}/GameDB_{userId}.json");

        public string? GetValue(string key) => Data.GetValueOrDefault(key);

        public void SetValue(string key, string? value)
        {
            Data[key] = value;
            MarkChanged();
        }

        public void Delete(string key)
        {
            if (Data.Remove(key))
                MarkChanged();
        }

        /// <summary>Writes the record if it has changed. After a failure, which is logged, it still counts as changed.</summary>
        public Task Save() => IsDirty ? Write() : Task.CompletedTask;

        internal static JUserData Load(int userId)
        {
            var path = GetFileName(userId);
            var data = Read(path) ?? new JUserData { Id = userId };
            data._path = path;
            return data;
        }

        private static JUserData? Read(string path)
        {
            try
            {
                return File.Exists(path) ? JsonSerializer.Deserialize(File.ReadAllText(path), UserDataJson.Record) : null;
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException or JsonException)
            {
                return null;
            }
        }

        private void MarkChanged() => (Time, IsDirty) = (DateTime.UtcNow, true);

        private async Task Write()
        {
            // Cleared first, so that a change made while the write is under way is not forgotten.
            IsDirty = false;
            try
            {
                await GameIO.INSTANCE.WriteFile(_path, JsonSerializer.Serialize(this, UserDataJson.Record));
                _isFailing = false;
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                // Every save pass tries again, and one line is enough for all of them.
                if (!_isFailing)
                    EngineLog.Error($"Cannot save {_path}: {error.Message}");
                (IsDirty, _isFailing) = (true, true);
            }
        }
    }

    // Generated ahead of time: reading the first record is on the way to the first page, and would otherwise build its
    // serializer by reflection there.
    [JsonSerializable(typeof(JUserData))]
    private sealed partial class UserDataJson : JsonSerializerContext
    {
        public static JsonTypeInfo<JUserData> Record { get; } =
            new UserDataJson(new JsonSerializerOptions(StoredText.Json)).JUserData;
    }
}
