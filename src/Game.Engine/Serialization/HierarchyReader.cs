/*
 * Builds the objects of a scene or template file from JSON in two passes. ReadNode walks the tree,
 * creates or reuses objects and components, registers their ids and queues their JSON in
 * _unfilled. Finish then has ValueReader fill the queued components and refreshes the transforms.
 * References met while filling come back through FindLocal, which needs the ids and names that the
 * first pass gathered. Finish must run while the JSON document is still open, because the queued
 * elements point into it.
 */
using System.Text.Json;

namespace Game.Engine;

/// <summary>
/// Reads scenes and templates: first every object and component, then their fields, so references can point anywhere.
/// </summary>
internal sealed class HierarchyReader
{
    private static readonly string[] NodeKeys =
        [ValueReader.IdKey, "name", "template", "active", "tag", "layer", "transform", "rect", "components", "children"];

    private readonly ValueReader _values;
    /// <summary>
    /// Objects and components share this one set of ids, and their case matters.
    /// </summary>
    private readonly Dictionary<string, EngineObject> _byId = [];
    /// <summary>
    /// The objects that have an entry in this file. Children that merely came along with a template
    /// are absent, so FindLocal cannot find them by bare name, only by a path from a written
    /// object.
    /// </summary>
    private readonly List<SceneObject> _written = [];
    private readonly List<(Component Component, JsonElement Json, string Place)> _unfilled = [];

    private HierarchyReader(string file, AssetResolver? assets) => _values = new ValueReader(file, assets, FindLocal);

    public static List<SceneObject> ReadScene(ReadOnlyMemory<byte> json, string file, AssetResolver? assets)
    {
        using var load = ContentLoad.EnterUnlessLoading(file);
        using var document = AuthoredJson.Parse(json, file);
        var reader = new HierarchyReader(file, assets);
        reader.CheckKeys(document.RootElement, ["objects"], "");
        // The query is lazy, so ToList makes the whole first pass happen before Finish. Roots
        // start with an empty inherited list, so each entry creates an object.
        var roots = reader.ListAt(document.RootElement, "objects", "")
            .Select(node => reader.ReadNode(node, null, [], "", 0))
            .ToList();
        reader.Finish(roots);
        return roots;
    }

    public static SceneObject ReadTemplate(ReadOnlyMemory<byte> json, string file, AssetResolver? assets)
    {
        using var load = ContentLoad.EnterUnlessLoading(file);
        using var document = AuthoredJson.Parse(json, file);
        var reader = new HierarchyReader(file, assets);
        // A template root without a "name" is called after its file: "crate.json" gives "crate".
        // Nodes below it get no such default.
        var root = reader.ReadNode(document.RootElement, null, [], "", 0, Path.GetFileNameWithoutExtension(file));
        reader.Finish([root]);
        return root;
    }

    /// <summary>The place of a key of the object at <paramref name="place"/>.</summary>
    private static string Within(string place, string key) => place.Length > 0 ? $"{place} > {key}" : key;

    /// <summary>
    /// Removing the match lets repeated entries pair off in order. With two inherited children
    /// called "Wheel" and three such entries, the first two change the existing ones and the third
    /// adds a new one.
    /// </summary>
    private static T? TakeFirst<T>(List<T> items, Predicate<T> matches) where T : class
    {
        var found = items.Find(matches);
        items.Remove(found!);
        return found;
    }

    // Children and components that came from a template are changed by an entry of the same name or type; other entries add.
    private static (int Count, int Height) Measure(SceneObject root)
    {
        // Walks with its own stack, so a deep hierarchy costs no call depth. The root is level 0:
        // a root with two children, one of which has a child, gives a count of 4 and a height of
        // 2.
        var (count, height) = (0, 0);
        var pending = new Stack<(Transform Transform, int Level)>([(root.Transform, 0)]);
        while (pending.TryPop(out var next))
        {
            (count, height) = (count + 1, Math.Max(height, next.Level));
            foreach (var child in next.Transform.Children)
                pending.Push((child, next.Level + 1));
        }

        return (count, height);
    }

    /// <summary>
    /// Reads one entry and, by recursion, its children. The inherited list is shared by the
    /// siblings under one parent and shrinks as they claim its items. The level is the depth below
    /// the file's root, which is 0.
    /// </summary>
    private SceneObject ReadNode(
        JsonElement json, Transform? parent, List<Transform> inherited, string parentPlace, int level, string? defaultName = null)
    {
        _values.Expect(json, JsonValueKind.Object, parentPlace);
        // The name is read before the keys are checked, because the place in later errors is built
        // from it.
        var name = Optional<string>(json, "name", parentPlace) ?? defaultName
            ?? throw _values.Mistake(parentPlace, "an object has no \"name\"");
        var place = parentPlace.Length > 0 ? $"{parentPlace}/{name}" : name;
        CheckKeys(json, NodeKeys, place);
        ContentLoad.Current!.EnsureStack(problem => _values.Mistake(place, problem));

        var node = TakeFirst(inherited, sibling => sibling.Name == name)?.SceneObject
            ?? CreateNode(json, name, parent, place, level);
        _written.Add(node);
        Register(node, json, place);
        ReadOwnFields(node, json, place);

        // The first component is left out because it is the transform, which has its own key. The
        // list is taken before anything is attached, so two entries of one type on a new object
        // make two components instead of changing one twice.
        List<Component> inheritedComponents = [.. node.Components[1..]];
        foreach (var entry in ListAt(json, "components", place))
        {
            var type = _values.TypeNamedBy(entry, typeof(Component), place);
            // Only the exact type matches; an inherited component of a derived type is left alone.
            var component = TakeFirst(inheritedComponents, candidate => candidate.GetType() == type) ?? Attach(node, type, place);
            Register(component, entry, place);
            _unfilled.Add((component, entry, $"{place} > {type.Name}"));
        }

        // Copied before the loop, since reading a child may link a new one to this transform,
        // which must not be claimed by a later entry.
        List<Transform> inheritedChildren = [.. node.Transform.Children];
        foreach (var child in ListAt(json, "children", place))
            ReadNode(child, node.Transform, inheritedChildren, place, level + 1);
        return node;
    }

    private SceneObject CreateNode(JsonElement json, string name, Transform? parent, string place, int level)
    {
        SceneObject node;
        var load = ContentLoad.Current!;
        if (json.TryGetProperty("template", out var template))
        {
            var templatePlace = $"{place} > template";
            var original = (SceneObject)_values.ReadReference(template, typeof(SceneObject), templatePlace);
            // Counted before cloning, so that an exception from the count stops the copy from
            // being made. The depth passed on is that of the deepest copied object: a template of
            // height 3 placed at level 2 gives 5.
            var (count, height) = Measure(original);
            var what = $"a copy of {template.GetRawText()} ({count} objects)";
            load.Count(count, level + height, what, problem => _values.Mistake(templatePlace, problem));
            node = Cloner.Clone(original);
            node.Name = name;
        }
        else
        {
            load.Count(1, level, "this object", problem => _values.Mistake(place, problem));
            // An explicit "rect" decides; otherwise a child of a RectTransform gets one too,
            // unless it has a "transform". The layer comes from the parent, or is 0 for a root.
            var hasRect = json.TryGetProperty("rect", out _)
                || (parent is RectTransform && !json.TryGetProperty("transform", out _));
            node = new SceneObject(name, hasRect) { Layer = parent?.SceneObject.Layer ?? 0 };
        }

        node.Transform.LinkTo(parent);
        return node;
    }

    /// <summary>
    /// A missing key leaves the node's value alone, so a copy keeps its template's tag, layer and
    /// active state.
    /// </summary>
    private void ReadOwnFields(SceneObject node, JsonElement json, string place)
    {
        node.Tag = Optional<string>(json, "tag", place) ?? node.Tag;
        if (json.TryGetProperty("active", out var active))
            node.ActiveSelf = _values.Read<bool>(active, $"{place} > active");

        if (Optional<string>(json, "layer", place) is { } layer)
        {
            node.Layer = Layers.Find(layer) is >= 0 and var number
                ? number
                : throw _values.Mistake($"{place} > layer", $"{AppSettings.FileName} lists no layer '{layer}'");
        }

        // The kind of transform was settled when the node was made, so the other key is an error.
        // An object from a template with a RectTransform cannot be given a "transform", for
        // instance.
        var (key, otherKey) = node.Transform is RectTransform ? ("rect", "transform") : ("transform", "rect");
        if (json.TryGetProperty(otherKey, out _))
            throw _values.Mistake(place, $"the object has a \"{key}\", so it cannot have a \"{otherKey}\"");
        if (json.TryGetProperty(key, out var transform))
            _unfilled.Add((node.Transform, transform, $"{place} > {key}"));
    }

    private Component Attach(SceneObject node, Type type, string place)
    {
        try
        {
            return node.Attach(type);
        }
        catch (Exception error)
        {
            // GetBaseException gets at the innermost cause when the exception wraps another; the
            // whole error is kept as the cause.
            throw _values.Mistake(place, error.GetBaseException().Message, error);
        }
    }

    private void Finish(List<SceneObject> roots)
    {
        // Filled in reading order: an object's transform, its components, then its children. The
        // refresh waits until all are filled and also covers template children that have no entry
        // here.
        foreach (var (component, json, place) in _unfilled)
            _values.Fill(component, json, place);
        foreach (var transform in roots.SelectMany(root => root.GetComponentsInChildren<Transform>(includeInactive: true)))
            transform.Refresh();
    }

    private void Register(EngineObject target, JsonElement json, string place)
    {
        if (Optional<string>(json, ValueReader.IdKey, place) is { } id && !_byId.TryAdd(id, target))
            throw _values.Mistake(place, $"the id '{id}' is used twice");
    }

    private EngineObject FindLocal(string address, string place)
    {
        // Only the first slash splits: "door/frame/handle" looks up "door", then the path
        // "frame/handle" below it. An id wins over a name, and a name must belong to exactly one
        // written object. A path cannot start at a component.
        var steps = address.Split('/', 2);
        var start = _byId.GetValueOrDefault(steps[0]) ?? _written.FindAll(node => node.Name == steps[0]) switch
        {
            [var only] => only,
            [] => throw _values.Mistake(place, $"nothing in this file has the id or name '{steps[0]}'"),
            _ => throw _values.Mistake(
                place, $"several objects are called '{steps[0]}'. Give one an \"{ValueReader.IdKey}\", or use a path"),
        };

        return steps.Length == 1
            ? start
            : (start as SceneObject)?.Transform.Find(steps[1])?.SceneObject
                ?? throw _values.Mistake(place, $"'{steps[0]}' has no child '{steps[1]}'");
    }

    private void CheckKeys(JsonElement json, string[] allowed, string place)
    {
        // Checked first because enumerating the entries of anything but an object throws an
        // exception without a place. Keys must match in case here, unlike the field names that
        // Fill looks up.
        _values.Expect(json, JsonValueKind.Object, place);
        foreach (var entry in json.EnumerateObject().Where(entry => !allowed.Contains(entry.Name)))
            throw _values.Mistake(place, $"unknown key \"{entry.Name}\". The keys here are: {string.Join(", ", allowed)}");
    }

    /// <summary>
    /// Only a missing key gives null. A key written with a JSON null reaches Read, which reports it
    /// as a mistake.
    /// </summary>
    private T? Optional<T>(JsonElement json, string key, string place) where T : class =>
        json.TryGetProperty(key, out var value) ? _values.Read<T>(value, Within(place, key)) : null;

    private List<JsonElement> ListAt(JsonElement json, string key, string place)
    {
        if (!json.TryGetProperty(key, out var list))
            return [];

        _values.Expect(list, JsonValueKind.Array, Within(place, key));
        return [.. list.EnumerateArray()];
    }
}
