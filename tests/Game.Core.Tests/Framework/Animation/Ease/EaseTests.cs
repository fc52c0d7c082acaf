/*
 * Checks the easing functions by value, the lookup of them by name, and the two ways to supply one
 * from data: EaseFuncSelector, which takes a long name or a curve, and CustomEase, which loads a
 * named curve and keeps it. Unknown names and missing curves fall back to EaseFunc.Linear, so many
 * cases expect 0.5 at 0.5.
 */
using Game.Core.Framework;

namespace Game.Core.Tests;

public sealed class EaseTests : WorldTest
{
    private static readonly string[] Kinds =
        ["Quad", "Cubic", "Quart", "Quint", "Sin", "Expo", "Circ", "Bounce", "Back", "Elastic"];

    /// <summary>
    /// The values are taken at 0.03 and 0.74, one in each half. EaseInOutQuad gives 2 * 0.03² =
    /// 0.0018 and 1 - 2 * 0.26² = 0.8648. EaseInOutLinear climbs to the middle and comes back down,
    /// so 0.74 gives 2 * 0.26 = 0.52.
    /// </summary>
    [Theory]
    [InlineData("EaseInOutLinear", 0.06, 0.52)]
    [InlineData("EaseSpring", 0.103077, 0.992286)]
    [InlineData("EaseInOutQuad", 0.0018, 0.8648)]
    [InlineData("EaseInOutCubic", 0.000108, 0.929696)]
    [InlineData("EaseInOutQuart", 0.000006, 0.963442)]
    [InlineData("EaseInOutQuint", 0, 0.98099)]
    [InlineData("EaseInSin", 0.00111, 0.602852)]
    [InlineData("EaseOutSin", 0.047106, 0.917755)]
    [InlineData("EaseInOutSin", 0.002219, 0.842274)]
    [InlineData("EaseInOutExpo", 0.00074, 0.982052)]
    [InlineData("EaseInOutCirc", 0.000901, 0.927083)]
    [InlineData("EaseInBounce", 0.013819, 0.488775)]
    [InlineData("EaseInOutBounce", 0.007012, 0.8912)]
    [InlineData("EaseInBack", -0.001458, 0.16296)]
    [InlineData("EaseOutBack", 0.135357, 1.067544)]
    [InlineData("EaseInOutBack", -0.004283, 1.098095)]
    [InlineData("EaseInElastic", 0.000126, 0.110365)]
    [InlineData("EaseOutElastic", 0.342874, 1.005791)]
    [InlineData("EaseInOutElastic", 0.000628, 0.983603)]
    [InlineData("EasePunch", 0.47743, 0.001231)]
    [InlineData("EaseShake", 0.784746, -0.247275)]
    public void A_function_has_its_known_values(string name, double early, double late)
    {
        Assert.Equal(early, EaseFunc.GetFunction(name)(0.03f), 1e-5);
        Assert.Equal(late, EaseFunc.GetFunction(name)(0.74f), 1e-5);
    }

    [Fact]
    public void Every_kind_runs_from_0_to_1_and_its_OutIn_form_joins_its_own_halves()
    {
        foreach (var kind in Kinds)
        {
            var (easeIn, easeOut, inOut, outIn) = (Find("In"), Find("Out"), Find("InOut"), Find("OutIn"));
            // Adds up the errors at both ends, so one comparison covers the two; the kind is the
            // message if it fails.
            Assert.All([easeIn, easeOut, inOut, outIn], ease =>
                Assert.True(Math.Abs(ease(0)) + Math.Abs(ease(1) - 1) < 1e-6, kind));
            // The first half of OutIn is the Out form at double speed and half height: 0.2 reads
            // Out at 0.4. The second half does the same with In, raised by 0.5: 0.7 reads In at
            // 0.4.
            Assert.Equal(0.5f * easeOut(0.4f), outIn(0.2f), 1e-5);
            Assert.Equal((0.5f * easeIn(0.4f)) + 0.5f, outIn(0.7f), 1e-5);

            EaseFunction Find(string form) => EaseFunc.GetFunction($"Ease{form}{kind}");
        }

        // Punch and shake end where they began, at 0. Spring limits its input to 0 to 1, so -1
        // gives 0 and 2 gives 1.
        Assert.Equal([0, 0, 0, 1],
            [EaseFunc.EasePunch(1), EaseFunc.EaseShake(1), EaseFunc.EaseSpring(-1), EaseFunc.EaseSpring(2)]);
    }

    /// <summary>
    /// Names are case-sensitive, and a method of the class that is not an easing function, such as
    /// GetFunction, is not accepted.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("easeoutback")]
    [InlineData("EaseInSine")]
    [InlineData("GetFunction")]
    public void An_unknown_name_is_linear(string? name) => Assert.Same(EaseFunc.Linear, EaseFunc.GetFunction(name));

    /// <summary>
    /// A long name has three parts split by slashes, of which the type and the method count and the
    /// first may be empty. Names that lead to no easing function give linear but still count as
    /// having one. MathF.Sqrt would give 0.70711, so 0.5 shows that other types are refused. With
    /// code off the curve decides, and without a curve hasFunc is false.
    /// </summary>
    [Theory]
    [InlineData(true, "x/Game.Core.Framework.EaseFunc/EaseOutQuad", false, 0.75, true)]
    [InlineData(true, "/Game.Core.Framework.EaseType/EaseInQuad", true, 0.25, true)]
    [InlineData(true, "x/Game.Core.Framework.EaseType/EaseOutSine", false, 0.70711, true)]
    [InlineData(true, "x/Game.Core.Framework.EaseFunc/Missing", false, 0.5, true)]
    [InlineData(true, "x/Game.Core.Framework.EaseFunc/GetFunction", false, 0.5, true)]
    [InlineData(true, "x/System.MathF/Sqrt", false, 0.5, true)]
    [InlineData(true, "x//EaseOutQuad", false, 0.5, true)]
    [InlineData(true, "EaseOutQuad", false, 0.5, true)]
    [InlineData(true, "", true, 0.5, true)]
    [InlineData(false, "x/Game.Core.Framework.EaseFunc/EaseOutQuad", true, 2, true)]
    [InlineData(false, "x/Game.Core.Framework.EaseFunc/EaseOutQuad", false, 0.5, false)]
    public void A_selector_gives_its_function_its_curve_or_linear(bool code, string name, bool curve, double atHalf, bool hasFunc)
    {
        var selector = new EaseFuncSelector { codeImplements = code, funcLongName = name, curve = curve ? Steep() : null };

        Assert.Equal(atHalf, selector.func(0.5f), 1e-5);
        Assert.Equal(hasFunc, selector.hasFunc);
    }

    [Fact]
    public void A_curve_is_kept_once_it_is_found_and_a_missing_one_is_looked_for_again()
    {
        // The miss must not be remembered, or the curve installed next would not be found.
        Assert.Same(EaseFunc.Linear, CustomEase.GetEaseFunc("steep"));
        Logs.ExpectError("Can not find a curve named: steep at path:steep.asset ");

        new TestBundle { { "Assets/Resources/steep.asset", Steep() } }.InstallAsBuiltIn();
        Assert.Equal(2, CustomEase.GetEaseFunc("steep")(0.5f));

        // The replaced loader gives empty curves, which evaluate to 0. "steep" still gives 2, so
        // it came from the kept curve, while "other" went through the new loader.
        CustomEase.loader = _ => new EaseCurve();
        Assert.Equal((2, 0), (CustomEase.GetEaseFunc("steep")(0.5f), CustomEase.GetEaseFunc("other")(0.5f)));
    }

    /// <summary>
    /// Both keys have a slope of 4, which makes a straight line from 0 to 4. Its value of 2 at 0.5
    /// cannot be mistaken for linear.
    /// </summary>
    private static EaseCurve Steep() => new() { curve = new(new(0, 0, 4, 4), new(1, 4, 4, 4)) };
}
