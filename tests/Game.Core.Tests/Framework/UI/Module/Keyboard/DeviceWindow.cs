namespace Game.Core.Tests;

/// <summary>
/// The Java side of a device's host activity, whose view reports a visible window frame <see cref="VisibleHeight"/> pixels high.
/// Every object that it hands out counts its releases, and any one member can be made to throw as a failing Java call would.
/// </summary>
internal sealed class DeviceWindow
{
    public const string Constructor = "<init>";

    private readonly List<JavaObject> _handedOut = [];

    public DeviceWindow()
    {
        JavaBridge.Register(JavaBridge.HostActivityClassName, new JavaObject(this, "HostActivity", (_, member, _) => member switch
        {
            JavaBridge.CurrentActivityField => HandOut("activity", Activity),
            _ => throw new MissingFieldException("HostActivity", member),
        }));
        JavaBridge.Register("android.graphics.Rect", new JavaObject(this, "Rect", (_, member, _) => member switch
        {
            Constructor => HandOut("rect", Rect),
            _ => throw new MissingMethodException("Rect", member),
        }));
    }

    public int VisibleHeight { get; set; } = 1920;

    public bool HasView { get; set; } = true;

    /// <summary>A field, a method or the <see cref="Constructor"/> that throws.</summary>
    public string? FailingMember { get; set; }

    /// <summary>How often the view's visible frame was asked for.</summary>
    public int Measures { get; private set; }

    public IEnumerable<string> HandedOut => _handedOut.Select(handed => handed.ToString());

    /// <summary>The objects handed out that were not released exactly once.</summary>
    public IEnumerable<string> NotReleasedOnce =>
        _handedOut.Where(handed => handed.Releases != 1).Select(handed => handed.ToString());

    private JavaObject HandOut(string name, Func<JavaObject, string, object?[], object?> members)
    {
        var handed = new JavaObject(this, name, members);
        _handedOut.Add(handed);
        return handed;
    }

    private object? Activity(JavaObject activity, string member, object?[] arguments) => member == JavaBridge.ViewHolderField
        ? HandOut("holder", Holder)
        : throw new MissingFieldException("activity", member);

    private object? Holder(JavaObject holder, string member, object?[] arguments) => member == "getView"
        ? HasView ? HandOut("view", View) : null
        : throw new MissingMethodException("holder", member);

    private object? View(JavaObject view, string member, object?[] arguments)
    {
        if (member != "getWindowVisibleDisplayFrame" || arguments is not [JavaObject { Name: "rect" } rect])
            throw new MissingMethodException("view", member);

        Measures++;
        rect.Height = VisibleHeight;
        return null;
    }

    private static object? Rect(JavaObject rect, string member, object?[] arguments) =>
        member == "height" ? rect.Height : throw new MissingMethodException("rect", member);

    private sealed class JavaObject(
        DeviceWindow window, string name, Func<JavaObject, string, object?[], object?> members) : IJavaObject
    {
        public string Name => name;

        public int Releases { get; private set; }

        public int Height { get; set; }

        public object? Call(string method, params object?[] arguments) => Member(method, arguments);

        public object? Get(string field) => Member(field, []);

        public IJavaObject New(params object?[] arguments) => (IJavaObject)Member(Constructor, arguments)!;

        public void Dispose() => Releases++;

        public override string ToString() => name;

        private object? Member(string member, object?[] arguments)
        {
            ObjectDisposedException.ThrowIf(Releases > 0, this);
            return member == window.FailingMember
                ? throw new InvalidOperationException($"java.lang.IllegalStateException in {name}.{member}")
                : members(this, member, arguments);
        }
    }
}
