using System.Reflection;
using System.Runtime.CompilerServices;

namespace Game.Testing;

public static class StaticStateAudit
{
    /// <summary>The types with writable static fields that register no reset, and so would leak from one test into the next.</summary>
    public static IEnumerable<string> TypesWithoutReset(Assembly assembly)
    {
        var stateful = assembly.GetTypes().Where(HasStaticState).ToList();
        stateful.ForEach(type => RuntimeHelpers.RunClassConstructor(type.TypeHandle));
        return stateful.Except(StaticState.Owners).Select(type => type.Name).Order();
    }

    private static bool HasStaticState(Type type) =>
        !type.FullName!.Contains('<') && !type.ContainsGenericParameters
        && type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic)
            .Any(field => field is { IsInitOnly: false, IsLiteral: false } && !field.IsDefined(typeof(ThreadStaticAttribute)));
}
