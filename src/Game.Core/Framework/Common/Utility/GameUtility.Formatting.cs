using static System.FormattableString;

namespace Game.Core.Framework;

public static partial class GameUtility
{
    private const int Kilobyte = 1 << 10;
    private const int Megabyte = 1 << 20;
    private const int Gigabyte = 1 << 30;

    /// <summary>A size in its largest whole unit: "1023 B", "1 KB", "1.50 MB".</summary>
    public static string ByteFormat(long bytes) => bytes switch
    {
        < Kilobyte => Invariant($"{bytes} B"),
        < Megabyte => Invariant($"{bytes / Kilobyte} KB"),
        < Gigabyte => Invariant($"{(float)bytes / Megabyte:.00} MB"),
        _ => Invariant($"{(float)bytes / Gigabyte:.00} GB"),
    };

    /// <summary>Reads "rgb", "rgba", "rrggbb" or "rrggbbaa", with or without a "#". Anything else is opaque black.</summary>
    public static Color GetColor(string? strColor) =>
        Color.TryParseHtml(strColor is ['#', ..] ? strColor : $"#{strColor}", out var color) ? color : Color.Black;
}
