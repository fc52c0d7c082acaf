/*
 * Checks the SQLite storage: that keys, values and table names cannot act as SQL, how rows are
 * matched by user and key, and what its methods for raw statements return. Those methods take a
 * table name and column list with the statement, and answer -2 when it is refused or fails.
 * Database errors are logged, so tests take the expected ones from Logs and then read the table to
 * see what really happened.
 */
using System.Text.Json;
using Game.Core.Framework;

namespace Game.Core.Tests;

public sealed class SqliteStorageTests : WorldTest
{
    /// <summary>
    /// Looked up at each use and not kept in a field, because Restart puts a new instance in place.
    /// </summary>
    private static SqliteStorage Store => GameLocalStorage.INSTANCE.GetStorage<SqliteStorage>()!;

    [Theory]
    [InlineData("'; DROP TABLE common; --")]
    [InlineData("x' OR '1'='1")]
    [InlineData("a\" (b); DROP TABLE common; --")]
    [InlineData("?1 $key @value")]
    public void Hostile_text_is_only_ever_data(string text)
    {
        Store.SetValue("bystander", "safe");
        // The part after the NUL must come back too, so the value cannot be handled as a text that
        // ends there.
        Store.SetValue(text, $"{text}\0after");
        // Here the same text serves as table name, key and value at once.
        Store.SetValue(text, 3, text, text);

        Assert.Equal(($"{text}\0after", text), (Store.GetValue(text), Store.GetValue(text, 3, text, "")));
        // The cast picks the overload that takes a user id and a key. The bystander left alone
        // afterwards shows that neither the table nor other rows were hit.
        Store.DeleteValue(0, (object)text);
        Assert.Equal("""["safe"]""", Store.GetAllValues(0));
    }

    [Fact]
    public void A_statement_or_a_table_name_that_holds_a_NUL_is_refused_and_runs_no_part_of_itself()
    {
        Store.SetValue("bag", 1, "key", "kept");
        // SQLite stops reading a statement at a NUL, so the first would otherwise run as a DELETE
        // without its condition and empty the table. The second has its NUL after a complete
        // statement.
        string[] statements = ["DELETE FROM bag\0 WHERE key = 'other'", "INSERT INTO bag VALUES (2, 'a', 'b');\0"];
        int[] results =
        [
            Store.TryExecNonQuery("bag", "", statements[0], inputJSON: false),
            Store.TryExecNonQuery("bag", "", JsonSerializer.Serialize(statements), inputJSON: true),
            Store.TryAddOrUpdate("bag", "", "SELECT key FROM bag", "key", statements[1], statements[0]),
        ];
        var found = Store.TryExecQuery("bag", "SELECT key FROM bag\0 WHERE 0", "key", 0);
        Store.SetValue("ba\0g", 1, "key", "lost");

        Assert.Equal([-2, -2, -2], results);
        Assert.Equal("", found);
        // The three calls above, the query and the SetValue with a NUL in its table name make five
        // refusals.
        Assert.Equal(5, Logs.ExpectError("The statement holds a NUL character").Count);
        Logs.ExpectError("Try query tableName[ba\0g] userId[1] key[key] failed");
        Assert.Equal("[\"kept\"]", Store.GetAllValues("bag", 1));
    }

    [Fact]
    public void Table_operations_use_the_user_column_and_update_every_matching_row()
    {
        // With a named userId the id becomes part of the key, 7_gold; the overloads that take the
        // id first match the user column instead. The two do not see each other's values.
        Store.SetValue("gold", "prefixed", userId: 7);
        Assert.Equal(("none", "prefixed"), (Store.GetValue(7, "gold", "none"), Store.GetValue("7_gold")));

        // Puts in two rows with the same user and key, and one whose value is NULL.
        Store.TryExecNonQuery("common", "", "INSERT INTO common VALUES (7, '42', 'a'), (7, '42', 'b'), (7, 'x', NULL)", false);
        // The number 42 matches the text key '42', so both rows change; the NULL is read back as
        // an empty text.
        Store.SetValue(7, 42, 1.5);

        Assert.Equal("""["1.5","1.5",""]""", Store.GetAllValues(7));
        Assert.Throws<ArgumentNullException>(() => Store.SetValue("key", null!));
    }

    [Fact]
    public void A_user_id_is_stored_as_the_column_takes_it_and_as_text_where_the_column_has_no_type()
    {
        // The DELETE has nothing to remove; the call serves to create the table with columns that
        // have no type.
        Store.TryExecNonQuery("loose", "(userId, key, value)", "DELETE FROM loose", false);
        Store.SetValue("loose", 7, "gold", 1);
        Store.SetValue(7, "gold", 1);

        // SQLite converts a value to the type of its column, so the id becomes an integer in
        // common, but stays the text it was passed as in loose. Both must still be found by the
        // same id.
        Assert.Equal(("text", "integer"), (TypeOfUser("loose"), TypeOfUser("common")));
        Assert.Equal(("1", "1"), (Store.GetValue("loose", 7, "gold", ""), Store.GetValue(7, "gold", "")));

        static string? TypeOfUser(string table) => Store.TryExecQuery(table, $"SELECT typeof(userId) AS t FROM {table}", "t", 1);
    }

    /// <summary>
    /// A limit of 0 gives all values as a list, and 2 gives a list of at most two. A limit of 1
    /// gives the bare first value, or null without rows. With -1 the first value is bare too, but
    /// no rows give an empty list.
    /// </summary>
    [Theory]
    [InlineData(1, 0, """["a","b","c"]""")]
    [InlineData(1, 1, "a")]
    [InlineData(1, 2, """["a","b"]""")]
    [InlineData(1, -1, "a")]
    [InlineData(2, 0, "[]")]
    [InlineData(2, 1, null)]
    [InlineData(2, -1, "[]")]
    public void The_limit_decides_the_form_of_all_values(int userId, int limit, string? expected)
    {
        foreach (var value in "abc")
            Store.SetValue(1, value, value);

        Assert.Equal(expected, Store.GetAllValues(userId, limit));
    }

    [Fact]
    public void A_list_of_statements_runs_as_a_whole_or_not_at_all()
    {
        // The second statement fails and the first is undone with it: the list read at the end
        // holds no 1.
        Assert.Equal(-2, Run("""["INSERT INTO bag VALUES (1)", "INSERT INTO missing VALUES (2)"]"""));
        Logs.ExpectError("no such table: missing");
        // An empty list, or a list with an empty statement in it, is refused as a whole.
        Assert.Equal((-2, -2), (Run("[]"), Run("""["INSERT INTO bag VALUES (1)", ""]""")));
        Assert.Throws<JsonException>(() => Run("INSERT INTO bag VALUES (1)"));

        // Three rows go in but the result is 2, so it is not the total of rows added.
        Assert.Equal(2, Run("""["INSERT INTO bag VALUES (3)", "INSERT INTO bag VALUES (4), (5)"]"""));
        Assert.Equal("""["3","4","5"]""", Store.TryExecQuery("bag", "SELECT n FROM bag", "n", 0));

        static int Run(string json) => Store.TryExecNonQuery("bag", "(n int)", json, inputJSON: true);
    }

    [Fact]
    public void Add_or_update_follows_its_query_and_stops_when_that_fails()
    {
        // The first query finds no row and inserts 1; the second finds it and updates it to 2.
        // Each changes one row.
        Assert.Equal((1, 1), (Count("SELECT n FROM bag"), Count("SELECT n FROM bag")));
        // When the query fails, neither statement runs, so the value stays 2.
        Assert.Equal(-2, Count("SELECT nonsense FROM bag"));

        Logs.ExpectError("no such column");
        Assert.Equal("""["2"]""", Store.TryExecQuery("bag", "SELECT n FROM bag", "n", 0));

        static int Count(string query) =>
            Store.TryAddOrUpdate("bag", "(n int)", query, "n", "INSERT INTO bag VALUES (1)", "UPDATE bag SET n = n + 1");
    }

    [Fact]
    public void A_table_made_by_hand_is_known_from_the_next_run_and_memory_values_are_not()
    {
        // The table is created by the statement itself, not by the storage, so a query in the same
        // run gives an empty text; after the restart it finds the 5.
        Store.TryExecNonQuery("own", "", "CREATE TABLE own AS SELECT 5 AS n", false);
        Store.SetMemoryValue("key", "value");
        Assert.Equal(("", "value"), (Store.TryExecQuery("own", "SELECT n FROM own", "n", 1), Store.GetMemoryValue("key")));

        // Memory values do not outlive the restart, while the table on disk does.
        Restart();

        Assert.Equal(("5", null), (Store.TryExecQuery("own", "SELECT n FROM own", "n", 1), Store.GetMemoryValue("key")));
    }
}
