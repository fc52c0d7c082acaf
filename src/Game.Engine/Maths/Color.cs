/*
 * Holds a colour as four floats and does its arithmetic through Vector4, so tinting, blending and
 * comparing treat alpha like the other channels. Nothing here clamps a channel; the conversion to
 * Color32 does. Parsing gathers bytes and converts them through Color32, which divides by 255.
 */
using System.Globalization;

namespace Game.Engine;

/// <summary>A colour with straight (not premultiplied) alpha; channels run from 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1)
{
    public static Color White => new(1, 1, 1);

    public static Color Black => new(0, 0, 0);

    public static Color Clear => default;

    public static Color operator *(Color a, Color b) => FromVector(a.ToVector() * b.ToVector());

    public static Color FromVector(Vector4 rgba) => new(rgba.X, rgba.Y, rgba.Z, rgba.W);

    /// <summary>Not clamped: a share outside [0, 1] goes beyond the two colours.</summary>
    public static Color Lerp(Color from, Color to, float share) =>
        FromVector(Vector4.Lerp(from.ToVector(), to.ToVector(), share));

    /// <summary>Reads "#rgb", "#rgba", "#rrggbb", "#rrggbbaa" or a colour name of HTML.</summary>
    public static bool TryParseHtml(ReadOnlySpan<char> text, out Color color)
    {
        color = default;
        if (text is not ['#', .. var digits])
        {
            // An unknown name does not throw: it gives a colour whose IsKnownColor is false.
            // System colours such as "Control" are known too, so the return below tests for both.
            var named = System.Drawing.Color.FromName(text.ToString());
            color = new Color32(named.R, named.G, named.B, named.A);
            return named is { IsKnownColor: true, IsSystemColor: false };
        }

        if (digits.Length is not (3 or 4 or 6 or 8))
            return false;

        var width = digits.Length <= 4 ? 1 : 2;
        // Alpha starts at 255, so three or six digits give an opaque colour.
        Span<byte> channels = [0, 0, 0, 255];
        for (var i = 0; i * width < digits.Length; i++)
        {
            var channel = digits.Slice(i * width, width);
            // This style alone admits no sign or white space, only hex digits.
            if (!byte.TryParse(channel, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value))
                return false;
            // A single digit is doubled: "8" gives 8 * 17 = 136, or 0x88, and "f" gives 255.
            channels[i] = (byte)(width == 1 ? value * 17 : value);
        }

        color = new Color32(channels[0], channels[1], channels[2], channels[3]);
        return true;
    }

    public Vector4 ToVector() => new(R, G, B, A);

    /// <summary>Equal but for rounding.</summary>
    public bool Approximately(Color other) => Vector4.DistanceSquared(ToVector(), other.ToVector()) < 1e-10f;

    public override string ToString() => FormattableString.Invariant($"RGBA({R:0.000}, {G:0.000}, {B:0.000}, {A:0.000})");
}
