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
/// Every write waits for the disk, whose speed drifts by several times within a minute. Taken in short turns, the two see
/// the same disk, so that what is left between them is the store's own cost.
/// </remarks>
public sealed class StorageSetInterleaved : IScenario
{
    private const int WritesPerRound = 100;

    public IEnumerable<Figure> Measure()
    {
        var writes = new StorageSetBenchmarks();
        writes.Setup();
        try
        {
            var ratio = Rounds.Compare(() => Time(writes.Set), () => Time(writes.BareConnection), rounds: 21);
            return [Figure.RatioAtMost("Local store set: time against baseline, in turns", ratio, 1.3)];
        }
        finally
        {
            writes.Cleanup();
        }
    }

    private static double Time(Action write)
    {
        var began = Stopwatch.GetTimestamp();
        for (var i = 0; i < WritesPerRound; i++)
            write();
        return Stopwatch.GetElapsedTime(began).TotalMilliseconds;
    }
}
