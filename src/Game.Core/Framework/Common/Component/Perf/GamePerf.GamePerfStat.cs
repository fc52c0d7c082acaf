namespace Game.Core.Framework;

public sealed partial class GamePerf
{
    /// <summary>The statistics of one section under one parent. Times are in milliseconds.</summary>
    public sealed class GamePerfStat
    {
        internal GamePerfStat(string key, string parentKey, string realKey) =>
            (this.key, this.parentKey, this.realKey) = (key, parentKey, realKey);

        public string key { get; }

        /// <summary>The real key of the enclosing section; empty at the top.</summary>
        public string parentKey { get; }

        /// <summary>The keys from the top down, joined with underscores.</summary>
        public string realKey { get; }

        /// <summary>The depth, from 0.</summary>
        public int statLevel { get; internal set; }

        public int totalTimes => recordList.Count;

        public double totalCostTime { get; private set; }

        /// <summary>What the profiler's own bookkeeping took.</summary>
        public double totalRunTime { get; internal set; }

        public double lastCostTime { get; private set; }

        /// <summary>Every cost so far, rounded to a tenth.</summary>
        public List<double> recordList { get; } = [];

        /// <summary>The real keys of the sections opened inside this one.</summary>
        public List<string> childList { get; } = [];

        internal void Record(double cost)
        {
            lastCostTime = Math.Round(cost, 1);
            recordList.Add(lastCostTime);
            totalCostTime += cost;
        }
    }
}
