/*
 * Turns the image files of one bundle into PNG pages, and puts at each image's old path a
 * description of where its pixels lie. The static Pack looks for a cached result under a
 * fingerprint of the images, their settings and the code, and otherwise runs a new instance. That
 * instance gathers small images on shared pages, gives the others a page each, and collects
 * everything in one output that then replaces the sources in the bundle.
 */
using System.Text;
using SkiaSharp;

namespace Game.Packer;

/// <summary>Replaces a bundle's images by pages of pixels and a <see cref="PackedImage"/> for each.</summary>
internal sealed class ImagePacker
{
    /// <summary>
    /// Inclusive, and without the padding: an image of 512 by 512 takes a cell of 516 by 516, well
    /// within a page.
    /// </summary>
    private const int LargestSharedSide = 512;

    /// <summary>Filled with the sprite's own edge, so that filtering never picks up a neighbour.</summary>
    private const int Padding = 2;

    private readonly Dictionary<string, byte[]> _output = [];
    private int _pageCount;

    /// <summary>
    /// This is the slow part of packing, so the result is reused while the images and the packer stay the same.
    /// </summary>
    public static void Pack(BundleDraft bundle, OutputFolder cache)
    {
        // Copied to a list because the removals below change Files.
        var sources = bundle.Files.Where(file => IsImage(file.Key) || ImageSettings.IsSettingsFile(file.Key)).ToList();
        if (sources.Count == 0)
            return;

        var cacheName = $"{bundle.Name}_{Fingerprint(sources)}";
        var packed = ReadCached(cache, cacheName) ?? new ImagePacker().Pack(sources);
        // Written on a hit too, as the caller runs DeleteOthers on this folder after the last
        // bundle.
        cache.Write(cacheName, BundleArchive.Write(packed));

        // Removal comes first: a description takes over its image's path, so the reverse order
        // would delete it again.
        sources.ForEach(source => bundle.Remove(source.Key));
        foreach (var (path, bytes) in packed)
            bundle.Put(path, bytes);
    }

    private static bool IsImage(string path) =>
        PackedImage.Extensions.Contains(Path.GetExtension(path), StringComparer.OrdinalIgnoreCase);

    private static string Fingerprint(List<KeyValuePair<string, byte[]>> sources)
    {
        // Compiling either module anew changes its identifier, so results of older code are not
        // reused.
        var code = $"{typeof(ImagePacker).Module.ModuleVersionId} {typeof(PackedImage).Module.ModuleVersionId}";
        var files = sources.Select(source => $"{source.Key} {BundleArchive.HashOf(source.Value)}");
        return BundleArchive.HashOf(Encoding.UTF8.GetBytes(string.Join('\n', files.Prepend(code))));
    }

    private static IReadOnlyDictionary<string, byte[]>? ReadCached(OutputFolder cache, string name)
    {
        try
        {
            return cache.Read(name) is { } bytes ? BundleArchive.Read(bytes, name).Files : null;
        }
        catch (ContentException)
        {
            // An unreadable entry counts as a miss, and the images are packed again.
            return null;
        }
    }

    /// <summary>
    /// One image is decoded at a time, so what packing needs is bounded by the largest image, not by their sum.
    /// </summary>
    private static T Reading<T>(string path, Func<T> read)
    {
        try
        {
            return read();
        }
        catch (Exception error) when (error is not ContentException)
        {
            // Decoder errors become content mistakes that name the image; a ContentException
            // passes through as it is.
            var problem = error is OutOfMemoryException ? "it takes more memory to decode than the packer has" : error.Message;
            throw new ContentException(path, "", problem, error);
        }
    }

    private static void CopyExtruded(PixelTexture image, PixelTexture page, SKRectI cell)
    {
        for (var y = 0; y < cell.Height; y++)
        {
            var row = page.EditRows(cell.Top + y, 1)[cell.Left..];
            // For an image 10 wide the cell is 14 wide: x of 0 to 2 reads column 0, 3 to 10 read
            // columns 1 to 8, and 11 to 13 read column 9.
            for (var x = 0; x < cell.Width; x++)
                row[x] = image[Math.Clamp(x - Padding, 0, image.Width - 1), Math.Clamp(y - Padding, 0, image.Height - 1)];
        }
    }

    private Dictionary<string, byte[]> Pack(List<KeyValuePair<string, byte[]>> sources)
    {
        var files = sources.FindAll(source => IsImage(source.Key));
        // What is not an image here is a settings file; an image that no entry matches gets the
        // defaults below.
        var settings = ImageSettings.Assign(sources.Except(files), files.ConvertAll(file => file.Key));
        var images = files.ConvertAll(file => Reading(
            file.Key, () => new SourceImage(file.Key, file.Value, settings.GetValueOrDefault(file.Key) ?? new())));
        var shared = images.FindAll(
            image => image is { MayShareTexture: true, Width: <= LargestSharedSide, Height: <= LargestSharedSide });

        AddAtlases(shared);
        foreach (var image in images.Except(shared))
            AddImage(image, AddPage(image.Encoded), Vector2.Zero);
        return _output;
    }

    private void AddAtlases(List<SourceImage> images)
    {
        // Without small images there are no places, and so no page.
        var places = AtlasLayout.Arrange(
            images.ConvertAll(image => new SKSizeI(image.Width + (2 * Padding), image.Height + (2 * Padding))));
        var placedImages = images.Zip(places, (image, place) => (image, place.Page, place.Cell));
        foreach (var onPage in placedImages.GroupBy(placed => placed.Page))
        {
            // The page reaches only as far as its outermost cells, which may be well short of the
            // largest side.
            var pixels = new PixelTexture(onPage.Max(placed => placed.Cell.Right), onPage.Max(placed => placed.Cell.Bottom));
            foreach (var (image, _, cell) in onPage)
                CopyExtruded(Reading(image.Path, image.Decode), pixels, cell);

            var page = AddPage(pixels.EncodePng());
            // The corner skips the padding and points at the image's own first pixel.
            foreach (var (image, _, cell) in onPage)
                AddImage(image, page, new Vector2(cell.Left + Padding, cell.Top + Padding));
        }
    }

    private string AddPage(byte[] encoded)
    {
        // Shared and single pages draw on one counter, so their names cannot clash within the
        // bundle.
        var path = $"{Bundle.PrivateFolder}page{_pageCount++}.png";
        _output[path] = encoded;
        return path;
    }

    private void AddImage(SourceImage image, string page, Vector2 corner) =>
        _output[image.Path] = Encoding.UTF8.GetBytes(AuthoredJson.Write(image.PlacedAt(page, corner)));
}
