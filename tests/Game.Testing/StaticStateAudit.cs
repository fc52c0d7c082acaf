using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Loader;

namespace Game.Testing;

/// <summary>Finds static state that would leak from one world into the next.</summary>
public static class StaticStateAudit
{
    private const BindingFlags Statics =
        BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly string[] Audited = ["Game.Engine", "Game.Core"];

    // What each static field held when its type was first looked at, before any world ran.
    private static readonly Dictionary<FieldInfo, object?> Start = [];

    private static readonly ConditionalWeakTable<Assembly, FieldInfo[]> FieldsOf = [];

    /// <summary>
    /// The types with writable static fields that register no reset, and so would leak from one test into the next.
    /// </summary>
    public static IEnumerable<string> TypesWithoutReset(Assembly assembly)
    {
        var stateful = assembly.GetTypes().Where(type => StateOf(type).Any(field => !field.IsInitOnly)).ToList();
        stateful.ForEach(type => RuntimeHelpers.RunClassConstructor(type.TypeHandle));
        return stateful.Except(StaticState.Owners).Select(type => type.Name).Order();
    }

    /// <summary>
    /// Notes what every static field of the engine and the framework holds, for <see cref="Leftovers"/> to compare with.
    /// Call it before the first world starts; only the first call counts, and assemblies loaded later are noted when
    /// they are first audited.
    /// </summary>
    public static void NoteStart()
    {
        lock (Start)
        {
            foreach (var field in AuditedFields())
                Start.TryAdd(field, Snapshot(field.GetValue(null)));
        }
    }

    /// <summary>
    /// The static fields that the resets left otherwise than they started: a collection with more or fewer entries, a
    /// value that differs, or an object of another kind. Call it once a world has ended.
    /// </summary>
    public static List<string> Leftovers()
    {
        NoteStart();
        lock (Start)
        {
            return
            [
                .. from field in AuditedFields()
                   let now = Snapshot(field.GetValue(null))
                   where !Equals(now, Start[field])
                   select $"{field.DeclaringType}.{field.Name} holds {now ?? "null"}, where it held {Start[field] ?? "null"}",
            ];
        }
    }

    // Game modules run in contexts of their own; the engine and the framework are loaded once, in the default one.
    private static IEnumerable<FieldInfo> AuditedFields() =>
        from assembly in AssemblyLoadContext.Default.Assemblies
        where Audited.Contains(assembly.GetName().Name)
        from field in FieldsOf.GetValue(assembly, static assembly => [.. assembly.GetTypes().SelectMany(StateOf)])
        select field;

    // Fields of compiler-made types are caches of lambdas and method groups; a property's backing field is state.
    private static IEnumerable<FieldInfo> StateOf(Type type) =>
        type.FullName!.Contains('<') || type.ContainsGenericParameters
            ? []
            : type.GetFields(Statics).Where(field => !field.IsLiteral && !field.IsDefined(typeof(ThreadStaticAttribute))
                && !field.IsDefined(typeof(KeptAcrossWorldsAttribute)));

    // A collection counts by its entries, since a reset may empty it or make a new one. An array is a table of fixed
    // size, and any other object counts by its kind, which is what a reset that makes a new one keeps, and by the
    // collections in its own fields: a scratch list or a cache kept in a static object fills as a static list does.
    private static object? Snapshot(object? value) => value switch
    {
        null or string or Delegate => value,
        ValueType => HeldBy(value) is "" ? value : (value, HeldBy(value)),
        Array => value.GetType(),
        IEnumerable entries when IsEmptiable(value.GetType()) => Entries(entries),
        _ => HeldBy(value) is "" ? value.GetType() : (value.GetType(), HeldBy(value)),
    };

    private static string HeldBy(object value) => string.Join(", ",
        from field in value.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
        where !field.FieldType.IsValueType
        let held = field.GetValue(value)
        where held is IEnumerable && IsEmptiable(held.GetType())
        select $"{field.Name} with {Entries((IEnumerable)held)}");

    private static string Entries(IEnumerable entries) => Count(entries) is 1 ? "1 entry" : $"{Count(entries)} entries";

    private static bool IsEmptiable(Type type) => type.GetMethod("Clear", Type.EmptyTypes)?.ReturnType == typeof(void);

    private static int Count(IEnumerable entries)
    {
        var count = 0;
        foreach (var _ in entries)
            count++;
        return count;
    }
}
