using System.Runtime.InteropServices;
using SkiaSharp;

namespace Game.Engine;

/// <summary>A texture whose pixels are in memory, bottom row first. It may be made and decoded on any thread.</summary>
public sealed class PixelTexture : Texture
{
    private Color32[] _pixels;
    private (int Start, int End) _changedRows;

    /// <summary>Creates a transparent texture.</summary>
    public PixelTexture(int width, int height) : base(width, height) => _pixels = new Color32[width * height];

    /// <summary>Empty once the texture is destroyed.</summary>
    public ReadOnlySpan<Color32> Pixels => _pixels;

    /// <summary>
    /// Reads a PNG or JPEG file, or throws a <see cref="ContentException"/> that names <paramref name="source"/>. An image of
    /// more than <paramref name="maxPixels"/> is refused from its header, before anything is decoded.
    /// </summary>
    public static PixelTexture Decode(ReadOnlySpan<byte> file, string source, long maxPixels = (long)MaxSide * MaxSide)
    {
        using var data = SKData.CreateCopy(file);
        using var codec = SKCodec.Create(data) ?? throw new ContentException(source, "", "this is not an image");
        var (width, height) = (codec.Info.Width, codec.Info.Height);
        if (width > MaxSide || height > MaxSide)
            throw new ContentException(source, "", $"the image is {width} x {height}, more than {MaxSide} a side");
        if ((long)width * height > maxPixels)
            throw new ContentException(source, "", $"the image is {width} x {height}, more than {maxPixels} pixels");

        var texture = new PixelTexture(codec.Info.Width, codec.Info.Height) { Name = Path.GetFileNameWithoutExtension(source) };
        using var bitmap = new SKBitmap(texture.Layout);
        if (codec.GetPixels(bitmap.Info, bitmap.GetPixels()) is not SKCodecResult.Success and var result)
            throw new ContentException(source, "", $"the image is damaged ({result})");

        texture.CopyFlipped(MemoryMarshal.Cast<byte, Color32>(bitmap.GetPixelSpan()), texture._pixels);
        return texture;
    }

    public Color32 this[int x, int y] => _pixels[(y * Width) + x];

    private SKImageInfo Layout => new(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul);

    /// <summary>Whole rows to write to; the device takes them over before it next draws the texture.</summary>
    public Span<Color32> EditRows(int firstRow, int count)
    {
        var (start, end) = _changedRows.Start < _changedRows.End ? _changedRows : (Height, 0);
        _changedRows = (Math.Min(start, firstRow), Math.Max(end, firstRow + count));
        return _pixels.AsSpan(firstRow * Width, count * Width);
    }

    /// <summary>For the graphics device: the rows edited since it last asked.</summary>
    public (int FirstRow, int Count) TakeChangedRows()
    {
        var (start, end) = _changedRows;
        _changedRows = default;
        return (start, end - start);
    }

    public byte[] EncodePng() => Encode(SKEncodedImageFormat.Png, 100);

    /// <summary>The quality runs from 1 to 100.</summary>
    public byte[] EncodeJpeg(int quality = 75) => Encode(SKEncodedImageFormat.Jpeg, quality);

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        _pixels = [];
    }

    private byte[] Encode(SKEncodedImageFormat format, int quality)
    {
        ObjectDisposedException.ThrowIf(IsDestroyed, this);
        using var bitmap = new SKBitmap(Layout);
        CopyFlipped(_pixels, MemoryMarshal.Cast<byte, Color32>(bitmap.GetPixelSpan()));
        using var data = bitmap.Encode(format, quality);
        return data.ToArray();
    }

    // Image files start with the top row.
    private void CopyFlipped(ReadOnlySpan<Color32> from, Span<Color32> to)
    {
        for (var row = 0; row < Height; row++)
            from.Slice(row * Width, Width).CopyTo(to[((Height - 1 - row) * Width)..]);
    }
}
