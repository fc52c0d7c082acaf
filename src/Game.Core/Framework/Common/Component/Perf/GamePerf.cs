using System.Globalization;
using static System.FormattableString;

namespace Game.Core.Framework;

/// <summary>Measures nested sections of code between <c>Begin</c> and <c>End</c>. Main thread only.</summary>
/// <remarks>A skipped <c>Begin</c> opens nothing, so its <c>End</c> would close the enclosing section.</remarks>
public sealed partial class GamePerf : Component
{
    private const double MsPerSecond = 1000;

    private static GamePerf? _instance;

    private readonly Dictionary<string, GamePerfStat> _allPerfStatList = [];
    private readonly Stack<GamePerfingData> _perfingList = new();
    private Action? _onStatRefresh;
    private double _luaCallCostTime;
    private int _luaCallTimes;

    static GamePerf() => StaticState.OnReset(() => (_instance, SHOW_LOG, PERF_OPEN) = (null, false, true));

    /// <summary>Whether <see cref="End()"/> logs each section.</summary>
    public static bool SHOW_LOG { get; set; }

    public static bool PERF_OPEN { get; set; } = true;

    public static GamePerf INSTANCE => _instance.IsAlive
        ? _instance
        : _instance = SceneObject.FindComponent<GamePerf>() ?? new SceneObject("GamePerf").AddComponent<GamePerf>();

    /// <summary>Opens a section. With an object, only if that has an open <see cref="GamePerfSwitcher"/>.</summary>
    public static void Begin(string key, SceneObject? obj = null, bool ignoreParent = false)
    {
        if (!obj.IsAlive)
            INSTANCE.BeginPerf(key, ignoreParent);
        else if (obj.GetComponent<GamePerfSwitcher>() is { isOpen: true } switcher)
            INSTANCE.BeginPerf(switcher.isSingle ? $"{key}_{obj.Name}" : key, ignoreParent);
    }

    public static void End() => End(SHOW_LOG);

    public static void End(bool showLog) => INSTANCE.EndPerf(showLog);

    /// <inheritdoc cref="ClearPerf"/>
    public static void Clear(string? key = null) => INSTANCE.ClearPerf(key);

    /// <inheritdoc cref="GetPerfStatList"/>
    public static GamePerfStat[] GetPerfList(string? keyFilter = null) => INSTANCE.GetPerfStatList(keyFilter);

    /// <inheritdoc cref="SetPerfStatListener"/>
    public static void SetPerfListener(Action? onRefresh) => INSTANCE.SetPerfStatListener(onRefresh);

    /// <inheritdoc cref="GetPerfStatTotalCostTime"/>
    public static double GetPerfTotalCostTime(GamePerfStat? stat) => INSTANCE.GetPerfStatTotalCostTime(stat);

    /// <inheritdoc cref="RefreshPerfLuaCallTime"/>
    public static void RefreshLuaCallTime(string key, int count, Action? callBack) =>
        INSTANCE.RefreshPerfLuaCallTime(key, count, callBack);

    public void BeginPerf(string? key, bool ignoreParent)
    {
        if (!PERF_OPEN)
            return;

        if (string.IsNullOrEmpty(key))
        {
            GameLogger.LogError("[GamePerf] Perf Lose Key");
            return;
        }

        var enteredAt = Time.Real;
        var parentKey = !ignoreParent && _perfingList.TryPeek(out var parent) ? parent.realKey : "";
        var realKey = parentKey.Length == 0 ? key : $"{parentKey}_{key}";
        if (!_allPerfStatList.ContainsKey(realKey))
            AddStat(new GamePerfStat(key, parentKey, realKey));

        var now = Time.Real;
        _perfingList.Push(new GamePerfingData(realKey, beginTime: now, runTime: now - enteredAt));
    }

    /// <summary>Closes the innermost open section.</summary>
    public void EndPerf(bool showLog)
    {
        var endTime = Time.Real;
        if (!_perfingList.TryPop(out var section) || !_allPerfStatList.TryGetValue(section.realKey, out var stat))
            return;

        stat.Record((endTime - section.beginTime) * MsPerSecond);
        if (showLog)
            LogSection(stat, section.beginTime, endTime);

        _onStatRefresh?.Invoke();
        stat.totalRunTime += (section.runTime + Time.Real - endTime) * MsPerSecond;
    }

    /// <summary>Removes the statistics under that real key or, without one, all of them.</summary>
    public void ClearPerf(string? key)
    {
        if (string.IsNullOrEmpty(key))
            _allPerfStatList.Clear();
        else
            _allPerfStatList.Remove(key);
    }

    /// <summary>The statistics whose own key, not counting their parents', holds the filter.</summary>
    public GamePerfStat[] GetPerfStatList(string? keyFilter) =>
        [.. _allPerfStatList.Values.Where(stat => stat.key.Contains(keyFilter ?? "", StringComparison.Ordinal))];

    /// <summary>The listener is called after every finished section.</summary>
    public void SetPerfStatListener(Action? onStatRefresh) => _onStatRefresh = onStatRefresh;

    /// <summary>A section's total in milliseconds. That of a parent is net of what the profiling inside it cost.</summary>
    public double GetPerfStatTotalCostTime(GamePerfStat? stat) =>
        stat is null ? 0 : stat.totalCostTime - (stat.childList.Count == 0 ? 0 : GetChildRunTime(stat, isTop: true));

    /// <summary>
    /// The milliseconds that profiling a section and all below it cost. The top one's own bookkeeping lies outside it.
    /// </summary>
    public double GetChildRunTime(GamePerfStat stat, bool isTop) =>
        (isTop ? 0 : stat.totalRunTime)
        + GetLuaCallCostTime(stat.totalTimes)
        + stat.childList.Sum(key => _allPerfStatList.TryGetValue(key, out var child) ? GetChildRunTime(child, isTop: false) : 0);

    /// <summary>The milliseconds that so many calls into the profiler cost; 0 until calibrated.</summary>
    public double GetLuaCallCostTime(int count) => _luaCallTimes == 0 ? 0 : _luaCallCostTime * count / _luaCallTimes;

    /// <summary>Calibrates the cost of a call. The callback must open and close that top-level section so many times.</summary>
    public void RefreshPerfLuaCallTime(string key, int count, Action? callBack)
    {
        if (callBack is null)
            return;

        _allPerfStatList.Remove(key);
        var startedAt = Time.Real;
        callBack();
        var cost = (Time.Real - startedAt) * MsPerSecond;
        if (!_allPerfStatList.Remove(key, out var stat))
            throw new KeyNotFoundException($"The calibration callback did not profile '{key}'.");

        (_luaCallCostTime, _luaCallTimes) = (cost - stat.totalRunTime, count);
        GameLogger.LogWarning(Invariant($"GamePerf RefreshLuaCall {count} {_luaCallCostTime} {GetLuaCallCostTime(1)}"));
    }

    protected override void OnCreated()
    {
        _instance = this;
        Scenes.KeepAcrossLoads(SceneObject);
    }

    protected override void OnDestroyed() => _onStatRefresh = null;

    private static void LogSection(GamePerfStat stat, double beginTime, double endTime)
    {
        var average = Math.Round(stat.totalCostTime / stat.totalTimes, 1);
        var line = string.Format(
            CultureInfo.InvariantCulture,
            "Key[{0}] RealKey[{1}] CostTime[{2}] TotalCostTime[{3}] TotalTimes[{4}] AverageTime[{5}] BeginTime[{6}] EndTime[{7}]",
            stat.key, stat.realKey, stat.lastCostTime, stat.totalCostTime, stat.totalTimes, average, beginTime, endTime);
        GameLogger.LogWarning(line, GameLogFlags.GamePerf);
    }

    private void AddStat(GamePerfStat stat)
    {
        _allPerfStatList.Add(stat.realKey, stat);
        if (!_allPerfStatList.TryGetValue(stat.parentKey, out var parent))
            return;

        stat.statLevel = parent.statLevel + 1;
        if (!parent.childList.Contains(stat.realKey))
            parent.childList.Add(stat.realKey);
    }

    /// <summary>An open section: when it began and what opening it took, in seconds.</summary>
    private readonly record struct GamePerfingData(string realKey, double beginTime, double runTime);
}
