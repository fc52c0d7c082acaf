using Microsoft.Data.Sqlite;
using static System.FormattableString;

namespace Game.Core.Framework;

/// <summary>The local store's database, gamedata.db, with operations on any of its tables. Main thread only.</summary>
/// <remarks>
/// The store's own rows all have the user id 0, and carry any other user as a prefix of the key. The table operations use
/// the user id column instead, so the two do not see each other's users.
/// </remarks>
public sealed class SqliteStorage : ImmediateStorage
{
    public const string UserTableDefName = "common";
    public const int UserTableDefId = 0;
    public const string UserTableDefCol = "(userId int, key char(32), value text)";

    private const string ValueColumn = "value";
    private const string MatchingRows = $"WHERE userId = ?1 AND key = {KeyArgument}";

    // Keys and values are texts that may hold a NUL, which the helper passes as bytes that must be cast back.
    private const string KeyArgument = "CAST(?2 AS TEXT)";
    private const string ValueArgument = "CAST(?3 AS TEXT)";

    private readonly SQliteHelper _sqliteHelper = new();
    private readonly Dictionary<string, string> _memoryMap = [];
    private readonly Dictionary<string, Statements> _statements = [];

    /// <summary>Opens the database. If that fails, reads give their defaults and writes are logged as failed.</summary>
    public SqliteStorage() => TryOpenSQlite();

    /// <summary>Opens gamedata.db in the persistent folder, whatever characters the folder's path holds.</summary>
    public void TryOpenSQlite()
    {
        var settings = new SqliteConnectionStringBuilder { DataSource = $"{App.Folders.Persistent}/gamedata.db" };
        _sqliteHelper.TryOpen(settings.ConnectionString);
    }

    public void TryCloseSQlite() => _sqliteHelper.TryClose();

    public override void Dispose() => TryCloseSQlite();

    public override string GetValue(string key, string defaultValue, int userId) => GetValue(RowKey(key, userId), defaultValue);

    public override void SetValue(string key, string value, int userId) => SetValue(RowKey(key, userId), value);

    public override void DeleteValue(object key, int userId) =>
        DeleteValue(UserTableDefName, UserTableDefId, RowKey(key, userId));

    public string GetValue(object key, string defValue = "") => GetValue(UserTableDefName, UserTableDefId, key, defValue);

    public string GetValue(int userId, object key, string defValue) => GetValue(UserTableDefName, userId, key, defValue);

    /// <summary>The default stands in for a value that is missing or empty, and for an unknown table.</summary>
    public string GetValue(string tableName, int userId, object key, string defValue)
    {
        FindRow(tableName, UserArgument(tableName, userId), StoredText.Of(key), out var value);
        return string.IsNullOrEmpty(value) ? defValue : value;
    }

    public void SetValue(object key, object value) => SetValue(UserTableDefName, UserTableDefId, key, value);

    public void SetValue(int userId, object key, object value) => SetValue(UserTableDefName, userId, key, value);

    /// <summary>Updates every matching row, or inserts one. A missing table is created with the default columns.</summary>
    public void SetValue(string tableName, int userId, object key, object value)
    {
        var (user, keyText, valueText) = (UserArgument(tableName, userId), StoredText.Of(key), StoredText.Of(value));
        _sqliteHelper.TryCreateTable(tableName, UserTableDefCol);
        var found = FindRow(tableName, user, keyText, out _);
        if (found < 0)
        {
            EngineLog.Error(Invariant($"Try query tableName[{tableName}] userId[{userId}] key[{keyText}] failed"));
            return;
        }

        var sql = found == 0 ? StatementsOf(tableName).Insert : StatementsOf(tableName).Update;
        _sqliteHelper.ExecNonQuery(tableName, UserTableDefCol, sql, inputJSON: false, user, keyText, valueText);
    }

    public void DeleteValue(int userId, object key) => DeleteValue(UserTableDefName, userId, key);

    /// <summary>Deletes every matching row. A missing table is created with the default columns.</summary>
    public void DeleteValue(string tableName, int userId, object key)
    {
        var sql = StatementsOf(tableName).Delete;
        _sqliteHelper.ExecNonQuery(
            tableName, UserTableDefCol, sql, inputJSON: false, UserArgument(tableName, userId), StoredText.Of(key));
    }

    /// <inheritdoc cref="GetAllValues(string, int, int)"/>
    public string? GetAllValues(int userId, int limit = 0) => GetAllValues(UserTableDefName, userId, limit);

    /// <summary>A user's values as a JSON array; all of them for a limit of 0. For 1 or below 0, the first value bare.</summary>
    public string? GetAllValues(string tableName, int userId, int limit = 0)
    {
        var sql = StatementsOf(tableName).SelectUser;
        _sqliteHelper.ExecQuery(tableName, sql, ValueColumn, limit, out var values, UserArgument(tableName, userId));
        return string.IsNullOrEmpty(values) && limit != 1 ? "[]" : values;
    }

    /// <summary>The text that <see cref="SQliteHelper.ExecQuery"/> collects.</summary>
    public string? TryExecQuery(string tableName, string? sql, string name, int maxCount)
    {
        _sqliteHelper.ExecQuery(tableName, sql, name, maxCount, out var value);
        return value;
    }

    /// <inheritdoc cref="SQliteHelper.ExecNonQuery"/>
    public int TryExecNonQuery(string tableName, string? colDefine, string? sql, bool inputJSON) =>
        _sqliteHelper.ExecNonQuery(tableName, colDefine, sql, inputJSON);

    /// <summary>Runs <paramref name="updateSQL"/> if the query finds a row, and else <paramref name="addSQL"/>.</summary>
    /// <returns>The rows changed, or <see cref="SQliteHelper.StatementFailed"/>.</returns>
    public int TryAddOrUpdate(string tableName, string? colDefine, string query, string name, string addSQL, string updateSQL)
    {
        var found = _sqliteHelper.TryCheckTable(tableName) ? _sqliteHelper.ExecQuery(tableName, query, name, 1, out _) : 0;
        if (found < 0)
            return SQliteHelper.StatementFailed;

        var statement = found == 0 ? addSQL : updateSQL;
        return TryExecNonQuery(tableName, colDefine, statement, inputJSON: false);
    }

    /// <summary>Keeps a value for as long as this store lives, without writing it anywhere.</summary>
    public void SetMemoryValue(string key, string value) => _memoryMap[key] = value;

    public string? GetMemoryValue(string key) => _memoryMap.GetValueOrDefault(key);

    // Other tables get the user id as text, which is how their rows have always stored it where a column has no type. The
    // store's own column is an int, so there the row is the same either way, and a number spares converting it at every row.
    private static object UserArgument(string tableName, int userId) =>
        tableName == UserTableDefName ? userId : StoredText.Of(userId);

    private static object RowKey(object key, int userId) => userId == UserTableDefId ? key : StoredText.UserKey(userId, key);

    private int FindRow(string tableName, object user, string key, out string? value)
    {
        var select = StatementsOf(tableName).SelectRow;
        return _sqliteHelper.ExecQuery(tableName, select, ValueColumn, maxCount: 1, out value, user, key);
    }

    // Built once per table, so that a read or a write through the store formats no statement.
    private Statements StatementsOf(string tableName)
    {
        if (!_statements.TryGetValue(tableName, out var statements))
            _statements[tableName] = statements = new Statements(SQliteHelper.QuoteName(tableName));
        return statements;
    }

    private sealed class Statements(string table)
    {
        public string SelectRow { get; } = $"SELECT value FROM {table} {MatchingRows}";

        public string SelectUser { get; } = $"SELECT value FROM {table} WHERE userId = ?1";

        public string Insert { get; } = $"INSERT INTO {table} VALUES (?1, {KeyArgument}, {ValueArgument})";

        public string Update { get; } = $"UPDATE {table} SET value = {ValueArgument} {MatchingRows}";

        public string Delete { get; } = $"DELETE FROM {table} {MatchingRows}";
    }
}
