using System.Reflection;

namespace Game.Core.Framework;

/// <summary>An authored choice of easing: a function of the framework, or a curve.</summary>
public sealed class EaseFuncSelector
{
    private const BindingFlags Lookup = BindingFlags.Public | BindingFlags.Static | BindingFlags.FlattenHierarchy;

    /// <summary>Chooses <see cref="funcLongName"/> over <see cref="curve"/>.</summary>
    [Authored] public bool codeImplements { get; set; }

    [Authored] public EaseCurve? curve { get; set; }

    /// <summary>Such as "Ease/Game.Core.Framework.EaseFunc/EaseOutQuad". The first part is only a label.</summary>
    [Authored] public string? funcLongName { get; set; }

    /// <summary>Linear when nothing is chosen or found. Every read looks it up anew, so keep the result.</summary>
    public EaseFunction func => (codeImplements ? NamedFunction() : CurveFunction()) ?? EaseFunc.Linear;

    /// <summary>False when nothing is chosen, for callers that have a default of their own.</summary>
    public bool hasFunc => (codeImplements && !string.IsNullOrEmpty(funcLongName)) || curve.IsAlive;

    private EaseFunction? CurveFunction() => curve.IsAlive ? curve.Ease : null;

    private EaseFunction? NamedFunction() =>
        funcLongName?.Split('/') is [_, { Length: > 0 } typeName, var methodName, ..]
        && typeof(EaseFuncSelector).Assembly.GetType(typeName)?.GetMethod(methodName, Lookup, [typeof(float)]) is { } method
            ? Delegate.CreateDelegate(typeof(EaseFunction), method, throwOnBindFailure: false) as EaseFunction
            : null;
}
