/*
 * Finds the members of a type that carry an AuthoredAttribute and keeps the result per type, for
 * readers and cloners to share. Of is the way in: the private constructor lists the fields, taking
 * the base type's through Of again, and splits off those that need a deep copy. CopyFlatFields
 * then moves the flat ones with generated code, while the caller must copy DeepFields itself.
 */
using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

namespace Game.Engine;

/// <summary>
/// Storage is the field that holds the value, a backing field in the case of a property, so reading
/// and writing it bypasses the accessors. A Least of negative infinity means no lower bound.
/// </summary>
internal sealed record AuthoredField(string Key, FieldInfo Storage, double Least = double.NegativeInfinity)
{
    public Type Type => Storage.FieldType;
}

/// <summary>The authored fields of a type, its bases' included, worked out once.</summary>
internal sealed class AuthoredType
{
    /// <summary>
    /// DeclaredOnly is needed because FieldsOf adds the base's fields separately; without it,
    /// inherited public fields would appear twice.
    /// </summary>
    private const BindingFlags Declared =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    [KeptAcrossWorlds] private static readonly ConcurrentDictionary<Type, AuthoredType> Known = new();

    private readonly Type _type;
    private Action<object, object>? _copyFlatFields;

    private AuthoredType(Type type)
    {
        _type = type;
        Fields = [.. FieldsOf(type)];
        DeepFields = [.. Fields.Where(field => !CopiesByAssignment(field.Type))];
        IsFlat = CopiesByAssignment(type);
        // Find ignores case, so keys that differ only in case clash too. Inherited keys count: a
        // base's "_speed" and a derived "Speed" both become "speed" and throw here.
        var byKey = Fields.GroupBy(field => field.Key, StringComparer.OrdinalIgnoreCase);
        if (byKey.FirstOrDefault(same => same.Count() > 1) is { } clash)
            throw new InvalidOperationException($"{type.Name} has two authored members with the key '{clash.Key}'.");
    }

    /// <summary>Whether an assignment makes an independent copy of a value of this type.</summary>
    public bool IsFlat { get; }

    public AuthoredField[] Fields { get; }

    /// <summary>The fields that an assignment does not copy: lists, nested values and references.</summary>
    public AuthoredField[] DeepFields { get; }

    public static AuthoredType Of(Type type) => Known.GetOrAdd(type, static type => new AuthoredType(type));

    /// <summary>The element type of an array or a <see cref="List{T}"/>; null for any other type.</summary>
    public static Type? ElementOf(Type type) =>
        type.IsSZArray ? type.GetElementType()
        : type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GenericTypeArguments[0]
        : null;

    public AuthoredField? Find(string key) =>
        Array.Find(Fields, field => field.Key.Equals(key, StringComparison.OrdinalIgnoreCase));

    public void CopyFlatFields(object source, object target) => (_copyFlatFields ??= EmitFlatCopy())(source, target);

    /// <summary>
    /// Primitives are tested first because their own fields are primitives, which would recurse
    /// without end. Enums pass through their one numeric field. A struct that holds a list is deep,
    /// and so is one with hooks, since an assignment would not run them.
    /// </summary>
    private static bool CopiesByAssignment(Type type) =>
        type.IsPrimitive || type == typeof(string)
        || (type.IsValueType && !type.IsAssignableTo(typeof(IAuthoredHooks))
            && type.GetFields(Declared).All(field => CopiesByAssignment(field.FieldType)));

    private static IEnumerable<AuthoredField> FieldsOf(Type type)
    {
        if (type.BaseType is { } baseType)
        {
            foreach (var inherited in Of(baseType).Fields)
                yield return inherited;
        }

        foreach (var member in type.GetFields(Declared).Concat<MemberInfo>(type.GetProperties(Declared)))
        {
            if (member.GetCustomAttribute<AuthoredAttribute>(inherit: false) is not { } authored)
                continue;

            // An auto-property is stored in a compiler-named backing field; a computed property
            // has none and is refused.
            var storage = member as FieldInfo ?? type.GetField($"<{member.Name}>k__BackingField", Declared)
                ?? throw new InvalidOperationException(
                    $"{type.Name}.{member.Name} has no storage of its own. Mark its field as authored.");
            // Both "_moveSpeed" and "MoveSpeed" give the key "moveSpeed"; an explicit key is used
            // unchanged.
            var name = member.Name.TrimStart('_');
            yield return new AuthoredField(authored.Key ?? char.ToLowerInvariant(name[0]) + name[1..], storage, authored.Least);
        }
    }

    // Most fields of most components are flat, and reflection would box each of them on every clone.
    private Action<object, object> EmitFlatCopy()
    {
        var method = new DynamicMethod(
            $"Copy{_type.Name}", null, [typeof(object), typeof(object)], restrictedSkipVisibility: true);
        var il = method.GetILGenerator();
        // Unbox yields an address inside the box, so a boxed struct target is changed in place
        // instead of in a temporary copy.
        var cast = _type.IsValueType ? OpCodes.Unbox : OpCodes.Castclass;
        foreach (var field in Fields.Except(DeepFields))
        {
            // The target goes on the stack first, then the source, whose place the loaded value
            // takes; the store needs that order.
            il.Emit(OpCodes.Ldarg_1);
            il.Emit(cast, _type);
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(cast, _type);
            il.Emit(OpCodes.Ldfld, field.Storage);
            il.Emit(OpCodes.Stfld, field.Storage);
        }

        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<object, object>>();
    }
}
