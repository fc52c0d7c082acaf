/*
 * Computes easing curves and finds them by name. Most families start from an "In" function: "Out"
 * is its mirror image, and "InOut" and "OutIn" join two half-size curves through Lower and Upper.
 * Reflection collects the public "Ease" methods into a table once, and GetFunction looks them up
 * there. The functions keep no state, so they can also be called directly.
 */
using System.Reflection;

namespace Game.Core.Framework;

/// <summary>The catalogue of easing functions. Only <see cref="EaseSpring"/> clamps its input.</summary>
public class EaseFunc
{
    /// <summary>
    /// Makes Back dip to about -0.1, a tenth of the way, near t = 0.42.
    /// </summary>
    private const float BackOvershoot = 1.70158f;
    /// <summary>
    /// Larger because Lower and Upper halve the curve: Back dips to about -0.2 with it, which again
    /// leaves a tenth of the whole way.
    /// </summary>
    private const float InOutBackOvershoot = BackOvershoot * 1.525f;
    private const float ElasticPeriod = 0.3f;
    private const float InOutElasticPeriod = 0.45f;

    /// <summary>
    /// Every public static method here whose name starts with "Ease" must take one float, return a
    /// float and have no overload; otherwise this initialiser throws and the class cannot be used.
    /// </summary>
    private static readonly Dictionary<string, EaseFunction> AllFunctions = typeof(EaseFunc)
        .GetMethods(BindingFlags.Public | BindingFlags.Static)
        .Where(method => method.Name.StartsWith("Ease", StringComparison.Ordinal))
        .ToDictionary(method => method.Name, method => method.CreateDelegate<EaseFunction>());

    /// <summary>
    /// Must stay below AllFunctions, as static initialisers run in textual order and this one reads
    /// the table.
    /// </summary>
    public static EaseFunction Linear { get; } = AllFunctions[nameof(EaseLinear)];

    /// <summary>The function of exactly that name, such as "EaseOutBack". Any other name gives <see cref="Linear"/>.</summary>
    public static EaseFunction GetFunction(string? name) => AllFunctions.GetValueOrDefault(name ?? "", Linear);

    public static float EaseLinear(float t) => t;

    /// <summary>Rises to 1 at half time and returns to 0.</summary>
    public static float EaseInOutLinear(float t) => t < 0.5f ? 2 * t : 2 - (2 * t);

    /// <summary>
    /// Starts at 0, swings past the target and settles at 1. At t = 0.5 it is already at about
    /// 1.05.
    /// </summary>
    public static float EaseSpring(float t)
    {
        // Above 1 the base of the power below would be negative, and with the exponent 2.2 that
        // gives NaN.
        t = Maths.Clamp01(t);
        var swing = MathF.Sin(t * MathF.PI * (0.2f + (2.5f * t * t * t))) * MathF.Pow(1 - t, 2.2f);
        return (swing + t) * (1 + (1.2f * (1 - t)));
    }

    public static float EaseInQuad(float t) => t * t;

    /// <summary>
    /// The "In" curve turned by half a turn: at t = 0.25 it is 1 - 0.75 * 0.75 = 0.4375.
    /// </summary>
    public static float EaseOutQuad(float t) => 1 - EaseInQuad(1 - t);

    /// <summary>
    /// Slow at both ends. At t = 0.25 the first half gives 0.5 * 0.25 = 0.125, and at 0.75 the
    /// second gives 0.5 * 0.75 + 0.5 = 0.875.
    /// </summary>
    public static float EaseInOutQuad(float t) => t < 0.5f ? Lower(EaseInQuad(2 * t)) : Upper(EaseOutQuad((2 * t) - 1));

    /// <summary>
    /// Slow in the middle: at t = 0.25 it has reached 0.375, and it passes 0.5 with no speed.
    /// </summary>
    public static float EaseOutInQuad(float t) => t < 0.5f ? Lower(EaseOutQuad(2 * t)) : Upper(EaseInQuad((2 * t) - 1));

    public static float EaseInCubic(float t) => t * t * t;

    public static float EaseOutCubic(float t) => 1 - EaseInCubic(1 - t);

    public static float EaseInOutCubic(float t) => t < 0.5f ? Lower(EaseInCubic(2 * t)) : Upper(EaseOutCubic((2 * t) - 1));

    public static float EaseOutInCubic(float t) => t < 0.5f ? Lower(EaseOutCubic(2 * t)) : Upper(EaseInCubic((2 * t) - 1));

    public static float EaseInQuart(float t) => t * t * t * t;

    public static float EaseOutQuart(float t) => 1 - EaseInQuart(1 - t);

    public static float EaseInOutQuart(float t) => t < 0.5f ? Lower(EaseInQuart(2 * t)) : Upper(EaseOutQuart((2 * t) - 1));

    public static float EaseOutInQuart(float t) => t < 0.5f ? Lower(EaseOutQuart(2 * t)) : Upper(EaseInQuart((2 * t) - 1));

    public static float EaseInQuint(float t) => t * t * t * t * t;

    public static float EaseOutQuint(float t) => 1 - EaseInQuint(1 - t);

    public static float EaseInOutQuint(float t) => t < 0.5f ? Lower(EaseInQuint(2 * t)) : Upper(EaseOutQuint((2 * t) - 1));

    public static float EaseOutInQuint(float t) => t < 0.5f ? Lower(EaseOutQuint(2 * t)) : Upper(EaseInQuint((2 * t) - 1));

    public static float EaseInSin(float t) => 1 - MathF.Cos(t * (MathF.PI / 2));

    public static float EaseOutSin(float t) => MathF.Sin(t * (MathF.PI / 2));

    /// <summary>
    /// Needs no split, as half a cosine wave already equals the two joined halves.
    /// </summary>
    public static float EaseInOutSin(float t) => 0.5f * (1 - MathF.Cos(t * MathF.PI));

    public static float EaseOutInSin(float t) => t < 0.5f ? Lower(EaseOutSin(2 * t)) : Upper(EaseInSin((2 * t) - 1));

    /// <summary>
    /// Decay(1) is 1/1024 and not 0, so without the special case the curve would start slightly
    /// above 0.
    /// </summary>
    public static float EaseInExpo(float t) => t == 0 ? 0 : Decay(1 - t);

    /// <summary>
    /// Ends at exactly 1 for the same reason; the formula alone stops at 1 - 1/1024.
    /// </summary>
    public static float EaseOutExpo(float t) => t == 1 ? 1 : 1 - Decay(t);

    public static float EaseInOutExpo(float t) => t < 0.5f ? Lower(EaseInExpo(2 * t)) : Upper(EaseOutExpo((2 * t) - 1));

    public static float EaseOutInExpo(float t) => t < 0.5f ? Lower(EaseOutExpo(2 * t)) : Upper(EaseInExpo((2 * t) - 1));

    /// <summary>
    /// Valid up to t = 1. Beyond that the root is of a negative number and gives NaN.
    /// </summary>
    public static float EaseInCirc(float t) => 1 - MathF.Sqrt(1 - (t * t));

    public static float EaseOutCirc(float t) => 1 - EaseInCirc(1 - t);

    public static float EaseInOutCirc(float t) => t < 0.5f ? Lower(EaseInCirc(2 * t)) : Upper(EaseOutCirc((2 * t) - 1));

    public static float EaseOutInCirc(float t) => t < 0.5f ? Lower(EaseOutCirc(2 * t)) : Upper(EaseInCirc((2 * t) - 1));

    public static float EaseInBounce(float t) => 1 - EaseOutBounce(1 - t);

    public static float EaseOutBounce(float t)
    {
        // Four arcs of one parabola, each a quarter as high as the one before.
        var (apexTime, apexValue) = t switch
        {
            < 1 / 2.75f => (0, 0),
            < 2 / 2.75f => (1.5f / 2.75f, 0.75f),
            < 2.5f / 2.75f => (2.25f / 2.75f, 0.9375f),
            _ => (2.625f / 2.75f, 0.984375f),
        };
        // 7.5625 is 2.75 squared, so the first arc reaches 1 at t = 1 / 2.75. At t = 0.5 the
        // second arc applies: 0.015625 + 0.75 = 0.765625.
        return (7.5625f * (t - apexTime) * (t - apexTime)) + apexValue;
    }

    public static float EaseInOutBounce(float t) => t < 0.5f ? Lower(EaseInBounce(2 * t)) : Upper(EaseOutBounce((2 * t) - 1));

    public static float EaseOutInBounce(float t) => t < 0.5f ? Lower(EaseOutBounce(2 * t)) : Upper(EaseInBounce((2 * t) - 1));

    public static float EaseInBack(float t) => Back(t, BackOvershoot);

    public static float EaseOutBack(float t) => 1 - EaseInBack(1 - t);

    /// <summary>
    /// Calls Back itself instead of the "In" and "Out" functions, because those are tied to the
    /// smaller overshoot.
    /// </summary>
    public static float EaseInOutBack(float t) =>
        t < 0.5f ? Lower(Back(2 * t, InOutBackOvershoot)) : Upper(1 - Back(1 - ((2 * t) - 1), InOutBackOvershoot));

    public static float EaseOutInBack(float t) => t < 0.5f ? Lower(EaseOutBack(2 * t)) : Upper(EaseInBack((2 * t) - 1));

    /// <summary>A swing about 0 that dies away quickly. It ends at 0.</summary>
    public static float EasePunch(float t) => t is 0 or 1 ? 0 : Decay(t) * MathF.Sin(t * MathF.Tau / ElasticPeriod);

    /// <summary>
    /// At t = 0 the ringing has not died away fully and would give about -0.0005, so both ends are
    /// returned exactly.
    /// </summary>
    public static float EaseInElastic(float t) => t is 0 or 1 ? t : Ringing(1 - t, ElasticPeriod);

    public static float EaseOutElastic(float t) => t is 0 or 1 ? t : 1 - Ringing(t, ElasticPeriod);

    /// <summary>
    /// The ends are exact here too. At t = 0.5 the second half starts with Ringing(0) = 1, which
    /// gives 0.5, so the halves meet.
    /// </summary>
    public static float EaseInOutElastic(float t) =>
        t is 0 or 1 ? t
        : t < 0.5f ? Lower(Ringing(1 - (2 * t), InOutElasticPeriod))
        : Upper(1 - Ringing((2 * t) - 1, InOutElasticPeriod));

    public static float EaseOutInElastic(float t) => t < 0.5f ? Lower(EaseOutElastic(2 * t)) : Upper(EaseInElastic((2 * t) - 1));

    /// <summary>Five swings about 0 that shrink evenly. It ends at 0.</summary>
    public static float EaseShake(float t) => (1 - t) * MathF.Sin(t * MathF.Tau * 5);

    // An in-out function runs one function over each half of the time and of the way. Each calls its two halves directly,
    // as delegates would cost more than the arithmetic.
    private static float Lower(float eased) => 0.5f * eased;

    private static float Upper(float eased) => (0.5f * eased) + 0.5f;

    /// <summary>
    /// Negative until t = overshoot / (overshoot + 1), about 0.63 for BackOvershoot, and then rises
    /// to 1 at t = 1.
    /// </summary>
    private static float Back(float t, float overshoot) => t * t * (((overshoot + 1) * t) - overshoot);

    /// <summary>
    /// Halves with every tenth of the time: 1 at t = 0, 1/32 at 0.5 and 1/1024 at 1.
    /// </summary>
    private static float Decay(float t) => MathF.Pow(2, -10 * t);

    /// <summary>
    /// A cosine, so it starts at its full height of 1 and the elastic curves join their resting
    /// value there without a jump.
    /// </summary>
    private static float Ringing(float t, float period) => Decay(t) * MathF.Cos(t * MathF.Tau / period);
}
