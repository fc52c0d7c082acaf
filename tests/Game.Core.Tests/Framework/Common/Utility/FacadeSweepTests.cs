using System.Linq.Expressions;
using System.Reflection;
using Game.Core.Framework;
using Game.Engine.UI;

namespace Game.Core.Tests;

/// <summary>
/// Every public operation of the facade, the common wrapper and the widgets, called with missing, dead and bare objects and
/// with the numbers and texts that a script may pass: none throws, logs an error that is not its own, or runs away with memory.
/// </summary>
/// <remarks>
/// One argument at a time takes each hostile value while the others stay ordinary, so the calls grow with the values and
/// not with their product; only two numbers together, which may meet as a range or a count and an index, take every pair,
/// and two objects are also given as one object, and as an object and its child. A few frames run after each operation's
/// calls, so that what they started runs too.
/// </remarks>
public sealed class FacadeSweepTests : UITest
{
    private const long AllocationBound = 16 << 20;

    // Errors that the operations are meant to log for these values.
    private static readonly string[] OwnErrors =
    [
        "Child Not Found", "There is no layer called", "Cannot find AssetBundleName", "is not a format text",
        "eventItems.Count == 0", "Image or Mask is null", "can be called only once", "has existed!", "m_camera == null",
    ];

    private static readonly Type[] Widgets =
    [
        typeof(UICommonWrapper), typeof(UILocalizeText), typeof(UIRunText), typeof(UITextFontLoader), typeof(UITextOutline),
        typeof(UITextSizeFitter), typeof(UITextSpacing), typeof(UITimeCounter), typeof(UIImageValueTo),
        typeof(UIScrollbarValueTo), typeof(UISliderValueTo), typeof(UITextValueTo), typeof(UIMultiImageValueTo),
        typeof(UIRunImage), typeof(UIRunEvents), typeof(UIMaskImage), typeof(UIMultiMaskImage), typeof(MultiColorGroup),
        typeof(MultiColorItem), typeof(SpineBones), typeof(AudioPlayer), typeof(AudioManager), typeof(UILoopListView),
        typeof(UILoopListViewItem), typeof(UILoopListTweenMove), typeof(UISlideList), typeof(UITab), typeof(UITabItem),
        typeof(UIPressEvent), typeof(UIDragEvent), typeof(SortingLayerGroup), typeof(SortingLayerItem),
        typeof(UIContentSizeFitter), typeof(UIImageLoader), typeof(UIKeyboard), typeof(UIHighLightButton),
        typeof(UITweenScaleButton), typeof(UILocalizeImage), typeof(UIProgressBarMask), typeof(UISpriteSwitcher),
        typeof(UIAutoSaveInputField), typeof(UIInputFieldWidthLimiter), typeof(UIScreenAdapter), typeof(UIActiveSwitcher),
        typeof(UIFollower), typeof(RendererLayoutGroup), typeof(UIEffect), typeof(UIEffectGroup), typeof(UIColorGradient),
        typeof(UIBlurEffect), typeof(ArabicTextAutoFixer), typeof(UILocalizeFont), typeof(UIInputFieldEmojiFilter),
        typeof(UIKeyCodeInput), typeof(UIClickBlocker), typeof(UIAreaEvent), typeof(UIKeyboardAdapter), typeof(UIMouseMonitor),
        typeof(UIRunImageItem), typeof(UISpineHighLightButton), typeof(UISkeleton), typeof(UIValueTo), typeof(ActionSelector),
        typeof(UIRandomEvents), typeof(UICameraSortingGroup),
    ];

    // Graphics that a widget works on; a widget of text gets a text, any other an image.
    private static readonly HashSet<Type> OnText =
    [
        typeof(UILocalizeText), typeof(UIRunText), typeof(UITextFontLoader), typeof(UITextOutline), typeof(UITextSizeFitter),
        typeof(UITextSpacing), typeof(UITimeCounter), typeof(UITextValueTo), typeof(ArabicTextAutoFixer), typeof(UILocalizeFont),
    ];

    // The list's building blocks, which its own operations call with values that they have checked.
    private static readonly HashSet<string> ListBuildingBlocks =
    [
        "GetShownItemByIndexWithoutCheck", "GetItemPos", "SetItemSize", "NewListViewItem", "AdjustPivot", "AdjustAnchor",
        "AdjustContainerPivot", "AdjustContainerAnchor",
    ];

    private readonly List<EngineObject> _made = [];
    private RectTransform _room = null!;

    // Loads find no bundle and say so, as they would for a path that no content has.
    public FacadeSweepTests() => TestContent.LoadTables([], []);

    public static TheoryData<string> Targets => [nameof(GameUtility), .. Widgets.Select(type => type.Name)];

    [Theory]
    [MemberData(nameof(Targets))]
    public void No_operation_throws_logs_a_stranger_s_error_or_runs_away(string target)
    {
        var type = target == nameof(GameUtility) ? typeof(GameUtility) : Widgets.Single(widget => widget.Name == target);
        var findings = new List<string>();

        foreach (var method in OperationsOf(type))
            Sweep(type, method, findings);

        Assert.True(findings.Count == 0, string.Join('\n', findings));
    }

    private static IEnumerable<MethodInfo> OperationsOf(Type type)
    {
        // The facade is a static class; a widget's own operations include those of its framework base classes.
        var methods = type.GetMethods(BindingFlags.Public | BindingFlags.Static | (type.IsAbstract ? 0 : BindingFlags.Instance));
        return methods
            .Where(method => method.DeclaringType!.Assembly == typeof(GameUtility).Assembly)
            .Where(method => type != typeof(UILoopListView) || !ListBuildingBlocks.Contains(method.Name))
            .Select(method => method.IsGenericMethodDefinition ? method.MakeGenericMethod(typeof(Image)) : method)
            .OrderBy(method => method.ToString(), StringComparer.Ordinal);
    }

    private void Sweep(Type type, MethodInfo method, List<string> findings)
    {
        var parameters = method.GetParameters();
        var choices = parameters
            .Select(parameter => parameter.ParameterType)
            .Select(type => ValuesFor(type.IsByRef ? type.GetElementType()! : type))
            .Select(values => method.Name == nameof(IMaterialModifier.GetModifiedMaterial) ? values[..1] : values)
            .ToArray();
        var tasks = new List<(string Call, Task Task)>();
        var before = findings.Count;

        _room = AddRect(0, 0, 200, 200);
        _made.Add(_room.SceneObject);
        foreach (var picks in Picks(parameters, choices))
        {
            var args = new object?[parameters.Length];
            string[] shown = new string[parameters.Length];
            for (var i = 0; i < parameters.Length; i++)
                (args[i], shown[i]) = choices[i][Math.Max(picks[i], 0)]();
            Related(parameters, args, shown, picks);

            var call = $"{type.Name}.{method.Name}({string.Join(", ", shown)})";
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            try
            {
                var result = method.Invoke(method.IsStatic ? null : TargetOf(type), args);
                if (result is Task task)
                    tasks.Add((call, task));
            }
            catch (TargetInvocationException thrown)
            {
                findings.Add($"{call} throws {thrown.InnerException!.GetType().Name}: {thrown.InnerException.Message}");
            }

            allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
            if (allocated > AllocationBound)
                findings.Add($"{call} allocates {allocated >> 20} MB");
        }

        StepFrames(3);
        foreach (var made in _made)
            EngineObject.DestroyImmediate(made);
        _made.Clear();
        foreach (var (call, task) in tasks)
        {
            if (task.IsFaulted)
                findings.Add($"{call} faults: {task.Exception!.InnerException!.Message}");
        }

        foreach (var failure in Logs.Entries.Where(entry => entry.IsFailure))
        {
            if (!OwnErrors.Any(own => failure.Text.Contains(own, StringComparison.Ordinal)))
                findings.Add($"{type.Name}.{method.Name} logs: {failure.Text.Split('\n')[0]} {Where(failure.StackTrace)}");
        }

        Logs.Clear();
        if (findings.Count - before > 3)
            findings.RemoveRange(before + 3, findings.Count - before - 3);
    }

    // Which value each argument takes in each call: the ordinary ones, each value of one argument, every pair of values of two
    // numbers, and, for two objects, the first value with the pick that says how the second is related to the first.
    private static IEnumerable<int[]> Picks(ParameterInfo[] parameters, Func<(object?, string)>[][] choices)
    {
        var count = parameters.Length;
        yield return new int[count];
        for (var changed = 0; changed < count; changed++)
        {
            for (var pick = 1; pick < choices[changed].Length; pick++)
                yield return [.. Enumerable.Range(0, count).Select(i => i == changed ? pick : 0)];
        }

        for (var first = 0; first < count; first++)
        {
            for (var second = first + 1; second < count; second++)
            {
                if (IsNumber(parameters[first]) && IsNumber(parameters[second]))
                {
                    for (var a = 1; a < choices[first].Length; a++)
                    {
                        for (var b = 1; b < choices[second].Length; b++)
                            yield return [.. Enumerable.Range(0, count).Select(i => i == first ? a : i == second ? b : 0)];
                    }
                }
                else if (IsObject(parameters[first]) && IsObject(parameters[second]))
                {
                    foreach (var isChild in new[] { false, true })
                        yield return [.. Enumerable.Range(0, count).Select(i => i == second ? Relation(first, isChild) : 0)];
                }
            }
        }
    }

    // A pick below 0 gives the argument the object of an earlier one, or a child of it.
    private static int Relation(int first, bool isChild) => -1 - (2 * first) - (isChild ? 1 : 0);

    private static bool IsNumber(ParameterInfo parameter) =>
        parameter.ParameterType is var type && (type == typeof(int) || type == typeof(long) || type == typeof(float)
            || type == typeof(double));

    private static bool IsObject(ParameterInfo parameter) =>
        parameter.ParameterType == typeof(SceneObject) || parameter.ParameterType == typeof(Transform);

    // The second of two objects that is given as the first, or as a child of it.
    private void Related(ParameterInfo[] parameters, object?[] args, string[] shown, int[] picks)
    {
        for (var i = 0; i < picks.Length; i++)
        {
            if (picks[i] >= 0)
                continue;

            var (first, remainder) = Math.DivRem(-1 - picks[i], 2);
            var isChild = remainder == 1;
            var go = ((args[first] as Transform)?.SceneObject ?? args[first] as SceneObject)!;
            var related = isChild ? SceneObject.CreateRect("Child", go.Transform) : go;
            args[i] = parameters[i].ParameterType == typeof(Transform) ? related.Transform : related;
            shown[i] = isChild ? $"a child of the {shown[first]}" : $"the {shown[first]}";
        }
    }

    private object TargetOf(Type type)
    {
        if (type == typeof(AudioManager))
            return AudioManager.INSTANCE;
        if (type == typeof(UILoopListView))
            return List();

        var host = SceneObject.CreateRect(type.Name, _room);
        if (OnText.Contains(type))
            host.AddComponent<Text>().Value = "text";
        else
            host.AddComponent<Image>();
        return host.AddComponent(type);
    }

    // The first value is the ordinary one, which the other arguments keep while one of them runs through its list.
    private Func<(object? Value, string Shown)>[] ValuesFor(Type type)
    {
        var nullable = Nullable.GetUnderlyingType(type);
        if (nullable is not null)
            return [.. ValuesFor(nullable), () => (null, "null")];

        return type switch
        {
            _ when type == typeof(SceneObject) =>
            [
                () => (Proper(), "ui object"), () => (null, "null"), () => (Destroyed(), "destroyed"), () => (Bare(), "bare"),
            ],
            _ when type == typeof(Transform) =>
            [
                () => (Proper().Transform, "ui transform"), () => (null, "null"), () => (Destroyed().Transform, "destroyed"),
                () => (Bare().Transform, "plain transform"),
            ],
            _ when type == typeof(RectTransform) =>
                [() => (Proper().RectTransform, "rect"), () => (null, "null"), () => (Destroyed().RectTransform, "destroyed")],
            _ when type == typeof(int) => Numbers<int>(1, 0, -1, 999999, int.MinValue, int.MaxValue),
            _ when type == typeof(long) => Numbers<long>(1, 0, -1, 999999, long.MinValue, long.MaxValue),
            _ when type == typeof(float) => Numbers<float>(
                1, 0, -1, 999999, float.NaN, float.PositiveInfinity, float.NegativeInfinity, int.MinValue, int.MaxValue),
            _ when type == typeof(double) => Numbers<double>(
                1, 0, -1, 999999, double.NaN, double.PositiveInfinity, double.NegativeInfinity, int.MinValue, int.MaxValue),
            _ when type == typeof(bool) => Numbers(false, true),
            _ when type == typeof(string) =>
            [
                () => ("name", "\"name\""), () => (null, "null"), () => ("", "\"\""),
                () => (new string('x', 10_000), "long text"),
            ],
            _ when type == typeof(Type) =>
                Numbers(typeof(Image), typeof(GameLoop), typeof(GameLoopChild), typeof(Transform), typeof(string)),
            _ when type == typeof(Vector2) =>
                Numbers(Vector2.One, Vector2.Zero, new Vector2(float.NaN), new Vector2(float.PositiveInfinity)),
            _ when type == typeof(Vector3) =>
                Numbers(Vector3.One, Vector3.Zero, new Vector3(float.NaN), new Vector3(float.PositiveInfinity)),
            _ when type == typeof(Color) => Numbers(Color.White, new Color(float.NaN, float.NaN, float.NaN, float.NaN)),
            // What the engine hands to the hooks of a widget, never null; a material is also given by scripts, but not to the
            // hook that modifies it.
            _ when type == typeof(PointerEvent) => [() => (new PointerEvent(), "pointer")],
            _ when type == typeof(Mesh) => [() => (new Mesh(), "mesh")],
            _ when type == typeof(Material) => [() => (Material.SharedFor("UI/Default"), "material"), () => (null, "null")],
            _ when type.IsEnum => Numbers(
                Enum.GetValues(type).GetValue(0)!, Enum.ToObject(type, -1), Enum.ToObject(type, 999999),
                Enum.ToObject(type, int.MaxValue)),
            _ when type.IsSubclassOf(typeof(Delegate)) => [() => (NoOp(type), "no-op"), () => (null, "null")],
            _ when type.IsArray => [() => (Array.CreateInstance(type.GetElementType()!, 0), "[]"), () => (null, "null")],
            _ when type.IsSubclassOf(typeof(Component)) =>
            [
                () => (Live(type), $"a {type.Name}"), () => (null, "null"), () => (Dead(type), $"a destroyed {type.Name}"),
            ],
            _ when type == typeof(object) => [() => ("name", "\"name\""), () => (null, "null")],
            _ when type.IsValueType => [() => (Activator.CreateInstance(type), $"default {type.Name}")],
            _ => [() => (null, "null")],
        };
    }

    // The first frame of ours in a stack trace, to say where a logged exception came from.
    private static string Where(string stackTrace) =>
        stackTrace.Split('\n').FirstOrDefault(line => line.Contains("Game.Core", StringComparison.Ordinal))?.Trim() ?? "";

    private static Func<(object?, string)>[] Numbers<T>(params T[] values) =>
        [.. values.Select(value => (Func<(object?, string)>)(() => (value, Shown(value))))];

    private static string Shown(object? value) => Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)!;

    private static Delegate NoOp(Type type)
    {
        var invoke = type.GetMethod("Invoke")!;
        var parameters = invoke.GetParameters().Select(parameter => Expression.Parameter(parameter.ParameterType)).ToArray();
        return Expression.Lambda(type, Expression.Default(invoke.ReturnType), parameters).Compile();
    }

    // A list as a page holds one: on its scroll rect, set up, with one template of rows and a few of them shown. It tracks
    // the size of every item, which is what a count costs most.
    private UILoopListView List()
    {
        var scroll = AddScrollRect(0, 0, 100, 100, new(100, 100), _room);
        var row = SceneObject.CreateRect("Row", _room);
        row.RectTransform!.SizeDelta = new(100, 20);
        row.AddComponent<Image>();
        var list = scroll.SceneObject.AddComponent<UILoopListView>(
            list =>
            {
                list.mItemPrefabConfigList.Add(new LoopListItemConfig { mItemPrefab = row });
                list.SupportScrollBar = true;
            });
        list.InitListView(0, null);
        list.SetListItemCount(20);
        return list;
    }

    private SceneObject Proper()
    {
        var made = SceneObject.CreateRect("Proper", _room);
        made.AddComponent<Image>();
        SceneObject.CreateRect("Label", made.Transform).AddComponent<Text>();
        return made;
    }

    private SceneObject Bare()
    {
        var made = new SceneObject("Bare");
        _made.Add(made);
        return made;
    }

    private static SceneObject Destroyed()
    {
        var made = SceneObject.CreateRect("Destroyed");
        EngineObject.DestroyImmediate(made);
        return made;
    }

    private Component? Live(Type type)
    {
        if (type.IsAbstract)
            return null;

        var host = SceneObject.CreateRect(type.Name, _room);
        return type.IsSubclassOf(typeof(Graphic)) ? host.AddComponent(type) : host.GetComponent(type) ?? host.AddComponent(type);
    }

    private Component? Dead(Type type)
    {
        if (Live(type) is not { } live)
            return null;

        EngineObject.DestroyImmediate(live.SceneObject);
        return live;
    }
}
