using System.Diagnostics.CodeAnalysis;
using System.Text;
using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace Game.Core.Framework;

/// <summary>One connection, one command, and the tables known to exist. Database errors are logged, not thrown.</summary>
/// <remarks>
/// A statement takes its arguments as the parameters ?1, ?2 and so on, typed by their values. A text that holds a NUL is
/// bound as its UTF-8 bytes, since the binding would cut a long one at the NUL: a statement takes such an argument as
/// <c>CAST(?n AS TEXT)</c>, which stores exactly those bytes as text.
/// </remarks>
public sealed class SQliteHelper
{
    public const int QueryFailed = -1;
    public const int StatementFailed = -2;

    private const string SchemaTable = "sqlite_master";

    // The shortest wait that the binding offers. By default a locked file would hold up the frame for half a minute.
    private const int LockWaitSeconds = 1;

    private readonly HashSet<string> tableNames = [];
    private SqliteConnection? _sqlConnection;
    private SqliteCommand? _sqlCommand;

    /// <summary>
    /// Loads and starts the database engine on the calling thread, with a database in memory that is closed at once, so
    /// that the first store opened later finds it ready. Safe on any thread.
    /// </summary>
    public static void Prepare()
    {
        using var connection = new SqliteConnection("Data Source=:memory:");
        connection.Open();
    }

    /// <summary>The name as an identifier that is safe inside a statement.</summary>
    public static string QuoteName(string name) => $"\"{name.Replace("\"", "\"\"")}\"";

    /// <summary>Makes texts safe between single quotes, for statements that are built by hand. Null for no texts.</summary>
    public static List<string>? EscapeCharacters(IReadOnlyCollection<string>? input) =>
        input is { Count: > 0 } ? [.. input.Select(text => text.Replace("'", "''"))] : null;

    public static bool TryCheckSQL([NotNullWhen(true)] string? sql) => !string.IsNullOrEmpty(sql);

    public static bool TryCheckSQL(IEnumerable<string?> sqls) => sqls.All(TryCheckSQL);

    /// <summary>Does nothing while open. A file that cannot be opened or read is left as it is.</summary>
    public void TryOpen(string connectionString)
    {
        if (TryCheckConnection())
            return;

        var began = StartTrace.Begin();
        try
        {
            // A pooled connection would keep the file open after it is closed.
            var settings = new SqliteConnectionStringBuilder(connectionString)
            {
                Pooling = false,
                DefaultTimeout = LockWaitSeconds,
            };
            _sqlConnection = new SqliteConnection(settings.ConnectionString);
            _sqlConnection.Open();
            _sqlCommand = _sqlConnection.CreateCommand();
            tableNames.UnionWith([SchemaTable, .. ReadColumn("SELECT name FROM sqlite_master", "name", maxCount: 0, [])]);
            StartTrace.End(began, "Database opened");
        }
        catch (Exception error)
        {
            TryClose();
            EngineLog.Error($"{error.Message} ({connectionString})");
        }
    }

    public void TryClose()
    {
        _sqlCommand?.Dispose();
        _sqlConnection?.Dispose();
        (_sqlCommand, _sqlConnection) = (null, null);
        tableNames.Clear();
    }

    [MemberNotNullWhen(true, nameof(_sqlConnection), nameof(_sqlCommand))]
    public bool TryCheckConnection() => _sqlConnection is not null && _sqlCommand is not null;

    /// <summary>Whether the table was there at opening, or has been through <see cref="TryCreateTable"/> since.</summary>
    public bool TryCheckTable(string tableName) => tableNames.Contains(tableName);

    /// <summary>Creates the table unless it is known or <paramref name="colDefine"/> is empty. False on a failure.</summary>
    public bool TryCreateTable(string tableName, string? colDefine)
    {
        if (!TryCheckConnection())
            return false;
        if (TryCheckTable(tableName) || string.IsNullOrEmpty(colDefine))
            return true;
        if (Execute([$"CREATE TABLE IF NOT EXISTS {QuoteName(tableName)} {colDefine}"], []) == StatementFailed)
            return false;

        tableNames.Add(tableName);
        return true;
    }

    /// <summary>Collects one column of a query. Returns the rows read, or <see cref="QueryFailed"/>.</summary>
    /// <param name="tableName">Nothing runs unless this table is known.</param>
    /// <param name="sql">The query.</param>
    /// <param name="name">The column. A NULL in it reads as empty.</param>
    /// <param name="maxCount">The most rows to read; 0 or less for all.</param>
    /// <param name="value">For a count of 1 or below 0, the first text or null; else a JSON array. Empty on a failure.</param>
    /// <param name="arguments">The values of the query's parameters.</param>
    public int ExecQuery(
        string tableName, string? sql, string name, int maxCount, out string? value, params ReadOnlySpan<object> arguments)
    {
        value = "";
        if (!TryCheckConnection() || !TryCheckSQL(sql) || !TryCheckTable(tableName))
            return QueryFailed;

        try
        {
            var texts = ReadColumn(sql, name, maxCount, arguments);
            value = maxCount is 1 or < 0 ? texts.FirstOrDefault() : StoredText.ToJson(texts);
            return texts.Count;
        }
        catch (Exception error)
        {
            LogFailure(error);
            return QueryFailed;
        }
    }

    /// <summary>Creates the table if need be, and runs a statement or, all or nothing, a JSON list of them.</summary>
    /// <returns>The rows that the last statement changed, or <see cref="StatementFailed"/>.</returns>
    /// <exception cref="JsonException">With <paramref name="inputJSON"/>, the text is no array of strings.</exception>
    public int ExecNonQuery(
        string tableName, string? colDefine, string? sql, bool inputJSON, params ReadOnlySpan<object> arguments)
    {
        if (!TryCheckSQL(sql) || !TryCreateTable(tableName, colDefine))
            return StatementFailed;

        var statements = inputJSON
            ? JsonSerializer.Deserialize<string[]>(sql) ?? throw new JsonException("Expected a list of statements, found null.")
            : [sql];
        return TryCheckSQL(statements) ? Execute(statements, arguments) : StatementFailed;
    }

    private List<string> ReadColumn(string sql, string name, int maxCount, ReadOnlySpan<object> arguments)
    {
        var texts = new List<string>();
        using var reader = Prepare(sql, arguments).ExecuteReader();
        var column = -1;
        while ((maxCount <= 0 || texts.Count < maxCount) && reader.Read())
        {
            // Looked up at the first row, so that a query without rows never asks for the column.
            column = column < 0 ? reader.GetOrdinal(name) : column;
            texts.Add(reader.IsDBNull(column) ? "" : reader.GetString(column));
        }

        return texts;
    }

    private int Execute(ReadOnlySpan<string> statements, ReadOnlySpan<object> arguments)
    {
        try
        {
            // Disposing a transaction that was not committed rolls it back.
            using var transaction = statements.Length > 1 ? _sqlConnection!.BeginTransaction() : null;
            var changed = StatementFailed;
            foreach (var sql in statements)
                changed = Prepare(sql, arguments, transaction).ExecuteNonQuery();
            transaction?.Commit();
            return changed;
        }
        catch (Exception error)
        {
            LogFailure(error);
            return StatementFailed;
        }
    }

    private SqliteCommand Prepare(string sql, ReadOnlySpan<object> arguments, SqliteTransaction? transaction = null)
    {
        // The database ends a statement's text at a NUL, and the binding then loops for ever on what follows it, after running
        // what came before: a DELETE whose condition came after a NUL would empty its table. Values go in as parameters.
        if (sql.Contains('\0'))
            throw new ArgumentException("The statement holds a NUL character, where the database would end it, and is not run.");

        var command = _sqlCommand!;
        (command.CommandText, command.Transaction) = (sql, transaction);

        // The parameters are named by position, so those of the last statement serve again when there are as many.
        var parameters = command.Parameters;
        if (parameters.Count != arguments.Length)
        {
            parameters.Clear();
            for (var i = 0; i < arguments.Length; i++)
                parameters.Add(new SqliteParameter { ParameterName = $"?{i + 1}" });
        }

        for (var i = 0; i < arguments.Length; i++)
        {
            var argument = arguments[i];
            parameters[i].Value = argument is string text && text.Contains('\0') ? Encoding.UTF8.GetBytes(text) : argument;
        }

        return command;
    }

    // The binding's messages do not say which file they are about.
    private void LogFailure(Exception error) => EngineLog.Error($"{error.Message} ({_sqlConnection?.DataSource})");
}
