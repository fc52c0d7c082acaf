using System.Runtime.CompilerServices;

namespace Game.Engine;

/// <summary>
/// The bounds of one load: what reading a file costs, through every file that it refers to. A load begins when a file is
/// read from outside any other, and ends when that file is made.
/// </summary>
/// <remarks>
/// Content from outside could otherwise nest its templates deep enough to overflow the stack, or copy them into one another
/// until memory runs out. A load remembers the files that failed in it, so that each is read once however many refer to it;
/// <see cref="Bundle.RememberFailures"/> keeps them for longer.
/// </remarks>
internal sealed class ContentLoad
{
    /// <summary>The most files that may refer each to the next in one load.</summary>
    public const int DeepestChain = 32;

    /// <summary>The most scene objects that one load may make, copies of templates included.</summary>
    public const int MostObjects = 100_000;

    /// <summary>The most levels of objects below one another, across templates.</summary>
    public const int DeepestHierarchy = 1_000;

    [ThreadStatic] private static ContentLoad? _current;
    [ThreadStatic] private static Dictionary<(Bundle, string, AssetLoader), ContentException>? _failures;

    private readonly List<string> _chain = [];
    private readonly bool _ownsFailures;
    private int _objects;

    // A mistake that came from how deep or large this load grew would not be one in a load that began further down.
    private bool _outgrown;

    private ContentLoad() => _ownsFailures = _failures is null;

    /// <summary>Null outside any load.</summary>
    public static ContentLoad? Current => _current;

    /// <summary>Starts reading a file, as a load of its own or as part of the current one.</summary>
    /// <exception cref="ContentException">The files refer each to the next too deep.</exception>
    public static Scope Enter(string file)
    {
        var load = _current ??= new ContentLoad();
        _failures ??= [];
        load._chain.Add(file);
        var scope = new Scope(load);
        if (load._chain.Count > DeepestChain || !RuntimeHelpers.TryEnsureSufficientExecutionStack())
        {
            var chain = string.Join(" > ", load._chain);
            var problem = $"the files refer each to the next more than {DeepestChain} deep: {chain}";
            var error = load.Outgrown(new ContentException(load._chain[0], "", problem));
            scope.Dispose();
            throw error;
        }

        return scope;
    }

    /// <summary>Like <see cref="Enter"/>, but only from outside any load: within one, the file is already entered.</summary>
    public static Scope? EnterUnlessLoading(string file) => _current is null ? Enter(file) : null;

    /// <summary>Keeps the failures of every load from now until the result is disposed.</summary>
    public static IDisposable RememberFailures()
    {
        var outer = _failures;
        _failures = outer ?? [];
        return new Restore(() => _failures = outer);
    }

    /// <summary>The mistake that this file gave when it was last read, within the time that failures are remembered.</summary>
    public static ContentException? FailureOf(Bundle bundle, string path, AssetLoader loader) =>
        _failures?.GetValueOrDefault((bundle, path, loader));

    /// <summary>Counts objects about to be made.</summary>
    /// <param name="count">How many.</param>
    /// <param name="depth">How far the deepest of them hangs below the top of its hierarchy.</param>
    /// <param name="what">What makes them, for the message.</param>
    /// <param name="mistake">Makes the error for a problem.</param>
    public void Count(int count, int depth, string what, Func<string, ContentException> mistake)
    {
        if (depth > DeepestHierarchy)
            throw Outgrown(mistake($"{what} would hang objects more than {DeepestHierarchy} levels below one another"));

        _objects += count;
        if (_objects > MostObjects)
        {
            throw Outgrown(
                mistake($"{what} would bring the objects made in loading {_chain[0]} to {_objects}, above {MostObjects}"));
        }
    }

    /// <summary>For a step deeper into what is being read, which the files' depth alone does not bound.</summary>
    public void EnsureStack(Func<string, ContentException> mistake)
    {
        if (!RuntimeHelpers.TryEnsureSufficientExecutionStack())
            throw Outgrown(mistake($"the objects nest too deep to be read, through {string.Join(" > ", _chain)}"));
    }

    /// <summary>Remembers a file that failed, unless it might not have in a load of its own.</summary>
    public void Failed(Bundle bundle, string path, AssetLoader loader, ContentException mistake)
    {
        if (!_outgrown || _chain.Count == 1)
            _failures![(bundle, path, loader)] = mistake;
    }

    private ContentException Outgrown(ContentException error)
    {
        _outgrown = true;
        return error;
    }

    /// <summary>Leaves the file; leaving the first ends the load.</summary>
    internal readonly struct Scope(ContentLoad load) : IDisposable
    {
        public ContentLoad Load => load;

        public void Dispose()
        {
            load._chain.RemoveAt(load._chain.Count - 1);
            if (load._chain.Count > 0)
                return;

            _current = null;
            if (load._ownsFailures)
                _failures = null;
        }
    }

    private sealed class Restore(Action restore) : IDisposable
    {
        public void Dispose() => restore();
    }
}
