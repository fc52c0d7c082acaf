using System.Runtime.InteropServices;
using SkiaSharp;

namespace Game.EndToEnd.Tests;

/// <summary>Pixels to make assertions about. Places count from the top left, as an image viewer shows them.</summary>
public sealed class Picture(int width, int height, Color32[] pixels)
{
    public (int Width, int Height) Size => (width, height);

    public IReadOnlyList<Color32> Pixels => pixels;

    public Color32 this[int x, int y] => pixels[(y * width) + x];

    /// <summary>Reads a PNG or JPEG file.</summary>
    public static Picture Decode(byte[] file)
    {
        var format = SKBitmap.DecodeBounds(file).WithColorType(SKColorType.Rgba8888).WithAlphaType(SKAlphaType.Unpremul);
        using var bitmap = SKBitmap.Decode(file, format);
        return new Picture(bitmap.Width, bitmap.Height, [.. MemoryMarshal.Cast<byte, Color32>(bitmap.GetPixelSpan())]);
    }

    /// <summary>Whether the pixel has that HTML colour, give or take the tolerance in each channel.</summary>
    public bool Shows(int x, int y, string color, int tolerance = 2) => IsNear(this[x, y], color, tolerance);

    /// <summary>How many pixels have that HTML colour.</summary>
    public int Count(string color, int tolerance = 2)
    {
        var wanted = SKColor.Parse(color);
        return pixels.Count(pixel => IsNear(pixel, wanted, tolerance));
    }

    public Picture Crop(int x, int y, int cropWidth, int cropHeight) => new(cropWidth, cropHeight,
        [.. Enumerable.Range(y, cropHeight).SelectMany(row => new ArraySegment<Color32>(pixels, (row * width) + x, cropWidth))]);

    /// <summary>Fails, and saves the picture, unless every place has its HTML colour.</summary>
    public void Expect(params (int X, int Y, string Color)[] places)
    {
        var wrong = places.Where(place => !Shows(place.X, place.Y, place.Color))
            .Select(place => $"({place.X}, {place.Y}) is {this[place.X, place.Y]}, not {place.Color}").ToList();
        if (wrong.Count > 0)
            Assert.Fail($"{string.Join("; ", wrong)}. See {SaveFailure()}");
    }

    /// <summary>Writes screenshots/NAME.png beside the test assembly, for people to look at, and returns its path.</summary>
    public string Save(string name)
    {
        var folder = Directory.CreateDirectory(Path.Combine(AppContext.BaseDirectory, "screenshots"));
        var file = Path.Combine(folder.FullName, $"{name}.png");
        var format = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var image = SKImage.FromPixelCopy(format, MemoryMarshal.AsBytes(pixels.AsSpan()));
        using var png = image.Encode();
        File.WriteAllBytes(file, png.ToArray());
        return file;
    }

    internal string SaveFailure() => Save($"failed-{TestContext.Current.TestMethod?.MethodName}");

    private static bool IsNear(Color32 pixel, string color, int tolerance) => IsNear(pixel, SKColor.Parse(color), tolerance);

    private static bool IsNear(Color32 pixel, SKColor color, int tolerance) =>
        Math.Abs(pixel.R - color.Red) <= tolerance && Math.Abs(pixel.G - color.Green) <= tolerance
        && Math.Abs(pixel.B - color.Blue) <= tolerance;
}
