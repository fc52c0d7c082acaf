namespace Game.Core.Framework;

public sealed partial class RedPointManager
{
    /// <summary>The state of one key, as of its latest check.</summary>
    public sealed class RedPointData
    {
        internal RedPointData(string key) => this.key = key;

        public string key { get; }

        /// <summary>Whether the badge shows: for the key itself, or for any key below it.</summary>
        public bool result { get; internal set; }

        /// <summary>The key's own number plus those of its children. Never negative.</summary>
        public int count { get; internal set; }

        /// <summary>The filters that the key answers to; empty for all.</summary>
        public HashSet<string> filterMap { get; } = [];

        public Func<object?, int>? checkActiveFunc { get; internal set; }

        public List<string> childKeyList { get; } = [];

        public List<string> parentKeyList { get; } = [];

        /// <summary>The function's latest answer, kept apart so that a check without it counts no child twice.</summary>
        internal int OwnValue { get; set; }

        internal bool Accepts(string? filter) =>
            filterMap.Count == 0 || string.IsNullOrEmpty(filter) || filterMap.Contains(filter);
    }
}
