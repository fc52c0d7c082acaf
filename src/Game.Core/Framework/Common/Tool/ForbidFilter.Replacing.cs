namespace Game.Core.Framework;

public sealed partial class ForbidFilter
{
    /// <summary>
    /// One replacement, in rounds: find a word as <see cref="Find"/> does, then replace it from the left wherever it occurs.
    /// A character that a replacement wrote is not the user's, and only words that hold one of the user's are looked for,
    /// so the rounds end whatever the mask.
    /// </summary>
    /// <remarks>
    /// The text is a linked list of cells, and every cell keeps what the walk down the tree from it found and which words
    /// it passed. A round touches only the occurrences that it replaces and the walks that read them, not the whole text,
    /// and such a walk goes on from just before the first cell that the round replaced, with what it knew there, rather
    /// than from its start: a walk may cross a long run of ignorable characters, which it would otherwise read again in
    /// every round. So the work grows with the text and not with the text times the rounds.
    /// </remarks>
    private sealed class Replacing
    {
        private const int None = -1;
        private const int Head = 0;
        private const ulong HashFactor = 0x100000001B3;

        private readonly ForbidFilter _filter;

        // The cells, from 1 on; cell 0 is the head of the list.
        private char[] _char;
        private bool[] _isOriginal;
        private bool[] _alive;
        private int[] _next;
        private int[] _prev;
        private long[] _label;
        private int _cells;
        private long _spacing;

        // By start: what its walk found, the word node and hash of that, the last cell read and word passed by its walk, and
        // the read from which the walk goes on after a round. By cell: the reads of it.
        private int[] _found;
        private ForbidTreeNode?[] _foundNode;
        private ulong[] _foundHash;
        private int[] _lastRead;
        private int[] _lastPass;
        private int[] _resumeAt;
        private int[] _readers;

        // The reads of cells by walks, with what each walk knew before it, and the words that walks passed.
        private readonly Links<WalkState> _reads = new();
        private readonly Links<int> _passes = new();
        private readonly Dictionary<(ForbidTreeNode Node, int Length, ulong Hash), int> _passesOf = [];

        private readonly SortedSet<int> _leaves;
        private readonly SortedSet<int> _others;
        private readonly List<int> _occurrences = [];
        private readonly List<int> _stale = [];
        private readonly List<(int First, int Last)> _taken = [];

        public Replacing(ForbidFilter filter, string checkWord)
        {
            _filter = filter;
            var capacity = checkWord.Length + 1;
            (_char, _isOriginal, _alive, _next, _prev, _label) = (new char[capacity], new bool[capacity], new bool[capacity],
                new int[capacity], new int[capacity], new long[capacity]);
            (_found, _foundNode, _foundHash, _readers) = (new int[capacity], new ForbidTreeNode?[capacity], new ulong[capacity],
                new int[capacity]);
            (_lastRead, _lastPass, _resumeAt) = (new int[capacity], new int[capacity], new int[capacity]);
            var byPlace = Comparer<int>.Create((a, b) => _label[a].CompareTo(_label[b]));
            (_leaves, _others) = (new SortedSet<int>(byPlace), new SortedSet<int>(byPlace));

            _cells = 1;
            (_next[Head], _prev[Head], _readers[Head]) = (None, None, None);
            var last = Head;
            foreach (var letter in checkWord)
                last = Insert(last, letter, isOriginal: true);
            Relabel();
            for (var cell = _next[Head]; cell != None; cell = _next[cell])
                Walk(cell);
        }

        public string Run(string replaceWord, bool replaceEveryChar)
        {
            while (Find() is var (start, length))
            {
                var word = new char[length];
                var cell = start;
                for (var i = 0; i < length; i++, cell = _next[cell])
                    word[i] = _char[cell];

                var replacement = replaceEveryChar ? string.Concat(Enumerable.Repeat(replaceWord, length)) : replaceWord;
                ReplaceAll(start, word, replacement);
            }

            var text = new System.Text.StringBuilder(_cells);
            for (var cell = _next[Head]; cell != None; cell = _next[cell])
                text.Append(_char[cell]);
            return text.ToString();
        }

        /// <summary>
        /// The first start whose walk ends on a word that no other continues, else the last start that found one.
        /// </summary>
        private (int Start, int Length)? Find() =>
            _leaves.Count > 0 ? (_leaves.Min, _found[_leaves.Min])
            : _others.Count > 0 ? (_others.Max, _found[_others.Max])
            : null;

        /// <summary>From the left, each occurrence that holds a character of the user's and overlaps none taken before.</summary>
        private void ReplaceAll(int start, char[] word, string replacement)
        {
            // The list drops the passes of walks that have gone on differently and of starts that were replaced: each is
            // looked at once more, so the list does not grow with the rounds.
            _occurrences.Clear();
            var key = (_foundNode[start]!, word.Length, _foundHash[start]);
            var (head, kept) = (None, None);
            for (var link = _passesOf[key]; link != None; link = _passes.Next[link])
            {
                if (_passes.Gone[link] || !_alive[_passes.Start[link]])
                    continue;

                if (kept == None)
                    head = link;
                else
                    _passes.Next[kept] = link;
                kept = link;
                _occurrences.Add(_passes.Start[link]);
            }

            // The word found is among them.
            _passes.Next[kept] = None;
            _passesOf[key] = head;

            _occurrences.Sort(_leaves.Comparer);

            // Decided on the text as it stands, and only then changed.
            _taken.Clear();
            var takenUpTo = long.MinValue;
            foreach (var first in _occurrences)
            {
                if (_label[first] > takenUpTo && Spells(first, word) is var (last, hasOriginal) && hasOriginal)
                {
                    _taken.Add((first, last));
                    takenUpTo = _label[last];
                }
            }

            _stale.Clear();
            foreach (var (first, last) in _taken)
            {
                for (var cell = first; cell != _next[last]; cell = _next[cell])
                {
                    for (var link = _readers[cell]; link != None; link = _reads.Next[link])
                        Forget(link);
                }
            }

            foreach (var (first, last) in _taken)
            {
                for (var cell = first; cell != _next[last]; cell = _next[cell])
                    _alive[cell] = false;

                var (before, after) = (_prev[first], _next[last]);
                _next[before] = after;
                if (after != None)
                    _prev[after] = before;

                var end = before;
                foreach (var letter in replacement)
                    _stale.Add(end = Insert(end, letter, isOriginal: false));
                Place(before, replacement.Length);
            }

            foreach (var cell in _stale)
            {
                if (!_alive[cell])
                    continue;
                if (_resumeAt[cell] == None)
                    Walk(cell);
                else
                    Resume(cell);
            }
        }

        /// <summary>The last cell of the word spelt from this one, and whether one is the user's; none when it differs.</summary>
        private (int Last, bool HasOriginal)? Spells(int first, char[] word)
        {
            var (cell, last, hasOriginal) = (first, None, false);
            foreach (var letter in word)
            {
                if (cell == None || _char[cell] != letter)
                    return null;
                hasOriginal |= _isOriginal[cell];
                (last, cell) = (cell, _next[cell]);
            }

            return (last, hasOriginal);
        }

        /// <summary>
        /// Drops what the start's walk found, at the first read of a replaced cell in a round: the walk goes on from there
        /// after the round. The cells are replaced from the left, so a later read of the same walk comes after it.
        /// </summary>
        private void Forget(int read)
        {
            var start = _reads.Start[read];
            if (_reads.Gone[read] || !_alive[start] || _resumeAt[start] != None)
                return;

            _leaves.Remove(start);
            _others.Remove(start);
            _resumeAt[start] = read;
            _stale.Add(start);
        }

        /// <summary>
        /// Walks down the tree from the cell as <see cref="Find"/> does, noting every cell read and word passed.
        /// </summary>
        private void Walk(int start)
        {
            (_lastRead[start], _lastPass[start]) = (None, None);
            Continue(start, start, new WalkState(_filter.forbidTree, 0, 0, false, 0, false, null, 0, None));
        }

        /// <summary>Takes the walk up again before the first cell that a round replaced, forgetting what came after.</summary>
        private void Resume(int start)
        {
            var read = _resumeAt[start];
            _resumeAt[start] = None;
            var before = _reads.PreviousOfStart[read];
            for (var link = _lastRead[start]; link != before; link = _reads.PreviousOfStart[link])
                _reads.Gone[link] = true;

            var state = _reads.Value[read];
            for (var link = _lastPass[start]; link != state.LastPass; link = _passes.PreviousOfStart[link])
                _passes.Gone[link] = true;

            // The start itself is never replaced while it lives, so some read came before.
            (_lastRead[start], _lastPass[start]) = (before, state.LastPass);
            Continue(start, _next[_reads.Cell[before]], state);
        }

        private void Continue(int start, int from, WalkState state)
        {
            var (node, length, hash, hasOriginal, found, isLeaf, foundNode, foundHash, _) = state;
            for (var cell = from; cell != None; cell = _next[cell])
            {
                state = new(node, length, hash, hasOriginal, found, isLeaf, foundNode, foundHash, _lastPass[start]);
                _readers[cell] = _lastRead[start] = _reads.Add(start, cell, _readers[cell], _lastRead[start], state);
                hasOriginal |= _isOriginal[cell];
                hash = (hash * HashFactor) ^ _char[cell];
                length++;
                if (cell != start && _filter.IsEmptyWord(_char[cell]))
                    continue;
                if (node.Next(_char[cell]) is not { } next)
                    break;

                node = next;

                // A word without a character of the user's is never replaced, so it is not noted either.
                if (node.wholeForbidWord is null || !hasOriginal)
                    continue;

                var key = (node, length, hash);
                _passesOf[key] = _lastPass[start] =
                    _passes.Add(start, cell, _passesOf.GetValueOrDefault(key, None), _lastPass[start], 0);
                (found, isLeaf, foundNode, foundHash) = (length, node.IsLeaf, node, hash);
            }

            (_found[start], _foundNode[start], _foundHash[start]) = (found, foundNode, foundHash);
            if (found > 0)
                (isLeaf ? _leaves : _others).Add(start);
        }

        /// <summary>Links a new cell in after <paramref name="before"/>. It has no label until it is placed.</summary>
        private int Insert(int before, char letter, bool isOriginal)
        {
            var cell = _cells++;
            Grow(cell + 1);
            var after = _next[before];
            (_char[cell], _isOriginal[cell], _alive[cell]) = (letter, isOriginal, true);
            (_readers[cell], _resumeAt[cell]) = (None, None);
            (_next[cell], _prev[cell], _next[before]) = (after, before, cell);
            if (after != None)
                _prev[after] = cell;
            return cell;
        }

        /// <summary>Labels the cells just linked in after <paramref name="before"/>, evenly between their neighbours.</summary>
        private void Place(int before, int count)
        {
            var cell = _next[before];
            for (var i = 0; i < count; i++)
                cell = _next[cell];

            // Labels at the end only grow, so far past the last spacing they start over.
            if (cell == None && _label[before] > long.MaxValue / 2)
            {
                Relabel();
                return;
            }

            var ceiling = cell == None ? _label[before] + ((count + 1) * _spacing) : _label[cell];
            var step = (ceiling - _label[before]) / (count + 1);
            if (step < 1)
            {
                Relabel();
                return;
            }

            cell = before;
            for (var i = 1; i <= count; i++)
                _label[cell = _next[cell]] = _label[before] + (i * step);
        }

        /// <summary>Spaces all labels out again. The order of the cells, and so of the sets of starts, stays as it was.</summary>
        private void Relabel()
        {
            // As far apart as a long allows, so that replacements inside replacements seldom need this again.
            _spacing = long.MaxValue / 4 / (_cells + 1);
            var label = 0L;
            for (var cell = Head; cell != None; cell = _next[cell], label += _spacing)
                _label[cell] = label;
        }

        private void Grow(int capacity)
        {
            if (capacity <= _char.Length)
                return;

            var size = 2 * capacity;
            Array.Resize(ref _char, size);
            Array.Resize(ref _isOriginal, size);
            Array.Resize(ref _alive, size);
            Array.Resize(ref _next, size);
            Array.Resize(ref _prev, size);
            Array.Resize(ref _label, size);
            Array.Resize(ref _found, size);
            Array.Resize(ref _foundNode, size);
            Array.Resize(ref _foundHash, size);
            Array.Resize(ref _lastRead, size);
            Array.Resize(ref _lastPass, size);
            Array.Resize(ref _resumeAt, size);
            Array.Resize(ref _readers, size);
        }

        /// <summary>What a walk knows before it reads a cell: its node, what it has read, and what it found.</summary>
        private readonly record struct WalkState(
            ForbidTreeNode Node, int Length, ulong Hash, bool HasOriginal, int Found, bool IsLeaf, ForbidTreeNode? FoundNode,
            ulong FoundHash, int LastPass);

        /// <summary>
        /// Links in shared arrays, so that noting one costs no allocation. Each is in a list of its own kind (the reads of a
        /// cell, the passes of a word) and in the list of its start's walk, from the last back; one that no longer holds is gone.
        /// </summary>
        private sealed class Links<T>
        {
            public int[] Start = new int[64];
            public int[] Cell = new int[64];
            public int[] Next = new int[64];
            public int[] PreviousOfStart = new int[64];
            public bool[] Gone = new bool[64];
            public T[] Value = new T[64];
            private int _count;

            /// <summary>Puts a link in front of <paramref name="next"/>, and returns it as the list's new head.</summary>
            public int Add(int start, int cell, int next, int previousOfStart, T value)
            {
                if (_count == Start.Length)
                {
                    var size = 2 * _count;
                    Array.Resize(ref Start, size);
                    Array.Resize(ref Cell, size);
                    Array.Resize(ref Next, size);
                    Array.Resize(ref PreviousOfStart, size);
                    Array.Resize(ref Gone, size);
                    Array.Resize(ref Value, size);
                }

                (Start[_count], Cell[_count], Next[_count], PreviousOfStart[_count], Gone[_count], Value[_count]) =
                    (start, cell, next, previousOfStart, false, value);
                return _count++;
            }
        }
    }
}
