/*
 * Reads the two kinds of value that point at engine objects: references and the listeners of
 * authored events. ReadReference splits the text into an address and an optional type, then asks
 * the file or the assets for it. ReadEvent turns each listener into a call by finding its target
 * that way, collecting the methods that bear the name and choosing one that fits the argument or
 * the event's value. Lookups that find nothing end in a mistake that names the place.
 */
using System.Reflection;
using System.Text.Json;

namespace Game.Engine;

internal sealed partial class ValueReader
{
    /// <summary>Reads "#id", "#id/child/path" or a content path, each optionally followed by ":ComponentType".</summary>
    public EngineObject ReadReference(JsonElement json, Type wanted, string place)
    {
        var text = Read<string>(json, place);
        // "#door/handle:Hinge" gives the address "#door/handle" and the type "Hinge". The last
        // colon counts, and one at the very start is taken as part of the address.
        var (address, typeName) = text.LastIndexOf(':') is > 0 and var colon
            ? (text[..colon], text[(colon + 1)..])
            : (text, null);
        // The named type must derive from the one the field wants, so it can narrow the type but
        // not widen it.
        if (typeName is not null)
            wanted = FindType(typeName, wanted, place);

        var isComponent = wanted.IsAssignableTo(typeof(Component));
        // Components live on objects, so the assets are asked for the object that holds one. A
        // missing resolver gives null and the same error as a failed lookup.
        var found = address is ['#', .. var id]
            ? findLocal?.Invoke(id, place)
            : assets?.Invoke(address, isComponent ? typeof(SceneObject) : wanted);
        if (found is null)
            throw Mistake(place, $"there is no {wanted.Name} at '{address}'");

        // An id may belong to a component itself, which is then checked directly. GetComponent may
        // find nothing, and IsInstanceOfType is false for null, so that also ends in the mistake.
        var match = found is SceneObject holder && isComponent ? holder.GetComponent(wanted) : found;
        return wanted.IsInstanceOfType(match) ? match : throw Mistake(place, $"'{address}' is no {wanted.Name} and has none");
    }

    /// <summary>
    /// A property matches through its setter: "volume" also finds "set_volume". Only the first
    /// parameter may lack a default, since a listener supplies one argument at most. Shorter
    /// signatures come first, which decides between overloads that fit equally.
    /// </summary>
    private static IEnumerable<MethodInfo> MethodsNamed(EngineObject target, string name) =>
        from method in target.GetType().GetMethods(BindingFlags.Instance | BindingFlags.Public)
        where (method.Name == name || method.Name == $"set_{name}") && !method.ContainsGenericParameters
        where method.GetParameters().Skip(1).All(parameter => parameter.HasDefaultValue)
        orderby method.GetParameters().Length
        select method;

    private AuthoredEventBase ReadEvent(JsonElement json, Type type, string place)
    {
        Expect(json, JsonValueKind.Array, place);
        // Built anew, so the list replaces the field's earlier listeners. The event must exist
        // first because it tells the type of its value.
        var authoredEvent = (AuthoredEventBase)Create(type, place);
        authoredEvent.Calls =
            [.. json.EnumerateArray().Select((call, i) => ReadCall(call, authoredEvent.ValueType, $"{place}[{i}]"))];
        return authoredEvent;
    }

    private AuthoredCall ReadCall(JsonElement json, Type? eventValue, string place)
    {
        Expect(json, JsonValueKind.Object, place);
        if (!json.TryGetProperty("target", out var targetJson) || !json.TryGetProperty("method", out var methodJson)
            || json.EnumerateObject().Any(entry => entry.Name is not ("target" or "method" or "argument")))
        {
            throw Mistake(place, "a listener has a \"target\", a \"method\" and perhaps an \"argument\"");
        }

        var target = ReadReference(targetJson, typeof(EngineObject), $"{place}.target");
        var name = Read<string>(methodJson, $"{place}.method");

        // An object stands for its components too, so that a listener rarely has to name a type.
        EngineObject[] receivers = target is SceneObject holder ? [holder, .. holder.Components] : [target];
        // Type.Missing stands in each argument slot so that reflection fills in the parameter's
        // default. Calls on the object precede those on its components, and the first fit wins.
        var calls = receivers.SelectMany(receiver => MethodsNamed(receiver, name).Select(method =>
            new AuthoredCall(
                receiver, method, [.. method.GetParameters().Select(_ => Type.Missing)], TakesEventValue: false))).ToList();

        var call = json.TryGetProperty("argument", out var argument)
            ? WithArgument(calls, argument, $"{place}.argument")
            : WithoutArgument(calls, eventValue);
        return call ?? throw Mistake(place, $"{target} has no public method or property '{name}' that fits this listener");

        // A method that accepts the event's value is preferred to one that needs no argument. For
        // an event with a float, Play(float) wins although Play() sorts earlier. An event without
        // a value has a null type, which no parameter accepts, so the second search decides.
        static AuthoredCall? WithoutArgument(List<AuthoredCall> calls, Type? eventValue) =>
            calls.Find(call => FirstParameter(call)?.ParameterType.IsAssignableFrom(eventValue) == true) is { } taker
                ? taker with { TakesEventValue = true }
                : calls.Find(call => FirstParameter(call) is null or { HasDefaultValue: true });
    }

    private static ParameterInfo? FirstParameter(AuthoredCall call) => call.Method.GetParameters().FirstOrDefault();

    /// <summary>Picks the first overload whose parameter the argument can be read as.</summary>
    private AuthoredCall? WithArgument(List<AuthoredCall> calls, JsonElement argument, string place)
    {
        // Failures are swallowed for all but the last overload, whose error reaches the author.
        // For "red", an overload taking an int fails quietly and one taking a string is chosen.
        // With no overload that has a parameter, the result is null and ReadCall reports it.
        var overloads = calls.FindAll(call => FirstParameter(call) is not null);
        foreach (var call in overloads)
        {
            try
            {
                call.Arguments[0] = Read(argument, FirstParameter(call)!.ParameterType, null, place);
                return call;
            }
            catch (ContentException) when (!ReferenceEquals(call, overloads[^1]))
            {
            }
        }

        return null;
    }
}
