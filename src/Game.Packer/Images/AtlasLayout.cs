using SkiaSharp;

namespace Game.Packer;

/// <summary>Places rectangles on pages, in rows.</summary>
internal static class AtlasLayout
{
    public const int PageSide = 2048;

    /// <summary>The page and the cell of each size, in the order given. No size may exceed a page.</summary>
    public static (int Page, SKRectI Cell)[] Arrange(IReadOnlyList<SKSizeI> sizes)
    {
        // About square, so that a few sprites make a small page and not one long row.
        var side = (int)Math.Ceiling(Math.Sqrt(sizes.Sum(size => (double)size.Width * size.Height)) * 1.1);
        var width = Math.Min(sizes.Select(size => size.Width).Append(side).Max(), PageSide);

        var places = new (int, SKRectI)[sizes.Count];
        var (page, x, y, rowHeight) = (0, 0, 0, 0);
        foreach (var (index, size) in sizes.Index().OrderByDescending(entry => entry.Item.Height))
        {
            if (x + size.Width > width)
                (x, y, rowHeight) = (0, y + rowHeight, 0);
            if (y + size.Height > PageSide)
                (page, x, y, rowHeight) = (page + 1, 0, 0, 0);

            places[index] = (page, SKRectI.Create(new SKPointI(x, y), size));
            x += size.Width;
            rowHeight = Math.Max(rowHeight, size.Height);
        }

        return places;
    }
}
