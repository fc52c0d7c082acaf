using System.Diagnostics;
using System.Globalization;
using Game.Core.Framework;
using Microsoft.Data.Sqlite;

namespace Game.Benchmarks;

/// <summary>A local store of a hundred values, and a bare connection to the same file.</summary>
public abstract class StorageBenchmarks
{
    protected const string Key = "key50";
    protected const string Select = "SELECT value FROM common WHERE userId = $user AND key = $key";

    private BenchmarkWorld _world = null!;
    private SqliteConnection _connection = null!;
    private SqliteCommand _command = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new BenchmarkWorld();
        for (var i = 0; i < 100; i++)
            GameLocalStorage.INSTANCE.SetValue($"key{i}", "value");

        _connection = new SqliteConnection($"Data Source={App.Folders.Persistent}/gamedata.db;Pooling=false");
        _connection.Open();
        _command = _connection.CreateCommand();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _connection.Dispose();
        _world.Dispose();
    }

    protected SqliteCommand Bare(string sql, string? value = null)
    {
        _command.CommandText = sql;
        _command.Parameters.Clear();
        _command.Parameters.AddWithValue("$user", 0);
        _command.Parameters.AddWithValue("$key", Key);
        if (value is not null)
            _command.Parameters.AddWithValue("$value", value);
        return _command;
    }
}

public class StorageGetBenchmarks : StorageBenchmarks
{
    [Benchmark(Baseline = true)]
    public object? BareConnection() => Bare(Select).ExecuteScalar();

    [Benchmark, Target("Local store get", MaxRatio = 1.3)]
    public string Get() => GameLocalStorage.INSTANCE.GetValue(Key);
}

/// <summary>The figure is <see cref="StorageSetInterleaved"/>'s: separate runs of these two measure mostly the disk.</summary>
public class StorageSetBenchmarks : StorageBenchmarks
{
    private int _counter;

    // SQLite does not write a row that stays the same.
    private string NextValue => (++_counter).ToString(CultureInfo.InvariantCulture);

    [Benchmark(Baseline = true)]
    public void BareConnection()
    {
        Bare(Select).ExecuteScalar();
        Bare("UPDATE common SET value = $value WHERE userId = $user AND key = $key", NextValue).ExecuteNonQuery();
    }

    [Benchmark]
    public void Set() => GameLocalStorage.INSTANCE.SetValue(Key, NextValue);
}

/// <summary>A set through the store beside the same statements on a bare connection, taken in turns.</summary>
/// <remarks>
/// Every write waits for the disk, whose speed drifts by several times within a minute. Taken in turns, the two see the
/// same disk, so that what is left between them is the store's own cost.
/// </remarks>
public sealed class StorageSetInterleaved : IScenario
{
    private const int Pairs = 2000;

    public IEnumerable<Figure> Measure()
    {
        var writes = new StorageSetBenchmarks();
        writes.Setup();
        writes.BareConnection();
        writes.Set();

        var (bare, store) = (new Stopwatch(), new Stopwatch());
        for (var i = 0; i < Pairs; i++)
        {
            bare.Start();
            writes.BareConnection();
            bare.Stop();
            store.Start();
            writes.Set();
            store.Stop();
        }

        writes.Cleanup();
        return [Figure.AtMost("Local store set: time against baseline, in turns", store.Elapsed / bare.Elapsed, 1.3, "x")];
    }
}
