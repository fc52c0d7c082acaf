/*
 * Copies a hierarchy in two passes. CopyShape first creates the objects and components, recording
 * each original with its copy; Clone then runs CopyFields over the recorded pairs. The split
 * matters because a field may refer to an object later in the hierarchy, whose copy must exist
 * before Remap can find it. Each Clone call uses its own instance, so the records last for one
 * copy.
 */
using System.Collections;

namespace Game.Engine;

/// <summary>Copies a hierarchy's authored state, pointing references inside it at the copies.</summary>
internal sealed class Cloner
{
    private readonly Dictionary<EngineObject, EngineObject> _copies = [];
    /// <summary>
    /// Kept in the order of CopyShape's walk, so a parent's transform is filled and refreshed
    /// before its children's.
    /// </summary>
    private readonly List<(Component Original, Component Copy)> _components = [];

    /// <summary>The copy belongs to no scene yet, so none of its hooks have run.</summary>
    public static SceneObject Clone(SceneObject original)
    {
        var cloner = new Cloner();
        var root = cloner.CopyShape(original, null);
        foreach (var (source, copy) in cloner._components)
        {
            cloner.CopyFields(source, copy);
            (copy as Transform)?.Refresh();
        }

        return root;
    }

    /// <summary>
    /// The root is linked to null, whatever parent the original has.
    /// </summary>
    private SceneObject CopyShape(SceneObject original, Transform? parent)
    {
        var copy = new SceneObject(original.Name, hasRect: original.Transform is RectTransform)
        {
            Tag = original.Tag,
            Layer = original.Layer,
            ActiveSelf = original.ActiveSelf,
        };
        copy.Transform.LinkTo(parent);
        _copies.Add(original, copy);

        foreach (var component in original.Components)
        {
            // The new object already has its transform, of the kind hasRect chose, so that one is
            // paired and not attached again.
            var twin = component is Transform ? copy.Transform : copy.Attach(component.GetType());
            _copies.Add(component, twin);
            _components.Add((component, twin));
        }

        foreach (var child in original.Transform.Children)
            CopyShape(child.SceneObject, copy.Transform);
        return copy;
    }

    /// <summary>
    /// BeforeSave must run before the source is read, and AfterLoad once the target is complete.
    /// Nested values come through here too and get the same hooks.
    /// </summary>
    private void CopyFields(object source, object target)
    {
        (source as IAuthoredHooks)?.BeforeSave();
        var type = AuthoredType.Of(source.GetType());
        type.CopyFlatFields(source, target);
        foreach (var field in type.DeepFields)
            field.Storage.SetValue(target, CopyValue(field.Storage.GetValue(source)));
        (target as IAuthoredHooks)?.AfterLoad();
    }

    private object? CopyValue(object? value)
    {
        // The order of cases matters: engine objects are remapped before the default could
        // duplicate them, and arrays come before IList, which they implement although their Add
        // throws.
        switch (value)
        {
            case null or string:
            case ValueType when AuthoredType.Of(value.GetType()).IsFlat:
                return value;
            case EngineObject reference:
                return Remap(reference);
            case AuthoredEventBase authoredEvent:
                return authoredEvent.CloneAuthored(this);
            case Array array:
                var items = Array.CreateInstanceFromArrayType(array.GetType(), array.Length);
                for (var i = 0; i < array.Length; i++)
                    items.SetValue(CopyValue(array.GetValue(i)), i);
                return items;
            case IList list:
                var copies = (IList)Activator.CreateInstance(list.GetType())!;
                for (var i = 0; i < list.Count; i++)
                    copies.Add(CopyValue(list[i]));
                return copies;
            default:
                // The runtime type is used, so a derived value in a field of its base type keeps
                // its type.
                var copy = Activator.CreateInstance(value.GetType(), nonPublic: true)!;
                CopyFields(value, copy);
                return copy;
        }
    }

    /// <summary>
    /// A reference to something outside the hierarchy has no entry and stays as it is, shared by
    /// original and copy.
    /// </summary>
    internal EngineObject Remap(EngineObject reference) => _copies.GetValueOrDefault(reference, reference);
}
