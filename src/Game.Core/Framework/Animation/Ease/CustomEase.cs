namespace Game.Core.Framework;

/// <summary>Easing by the name of an <see cref="EaseCurve"/>.</summary>
public static class CustomEase
{
    private static readonly Dictionary<string, EaseCurve> _curveMap = [];

    static CustomEase() => StaticState.OnReset(() =>
    {
        _curveMap.Clear();
        loader = BuiltInContent.Load<EaseCurve>;
    });

    /// <summary>Supplies the curves that have not been found yet; by default from the built-in resources.</summary>
    public static Func<string, EaseCurve?> loader { get; set; } = BuiltInContent.Load<EaseCurve>;

    /// <summary>A curve that cannot be found is logged, gives the linear function, and is looked for again next time.</summary>
    public static EaseFunction GetEaseFunc(string name)
    {
        if ((_curveMap.GetValueOrDefault(name) ?? loader(name)) is not { } curve)
        {
            EngineLog.Error($"Can not find a curve named: {name} at path:{name}.asset ");
            return EaseFunc.Linear;
        }

        _curveMap[name] = curve;
        return curve.Ease;
    }
}
