using System.Buffers;
using Silk.NET.OpenGL;
using Texture = Game.Engine.Texture;

namespace Game.Desktop;

/// <summary>The device's copy of a texture.</summary>
internal sealed unsafe class GLTexture : IDisposable
{
    private const TextureTarget Flat = TextureTarget.Texture2D;

    // Filtering copes with a picture at half its size, and is sharper there than the smaller copy. That takes over at about 0.4.
    private const float SharpnessBias = -0.75f;

    private readonly GL _gl;
    private readonly Texture _source;
    private readonly uint _handle;
    private bool? _repeats;

    public GLTexture(GL gl, Texture source)
    {
        var began = StartTrace.Begin();
        (_gl, _source, _handle) = (gl, source, gl.GenTexture());
        gl.BindTexture(Flat, _handle);
        gl.TexParameter(Flat, TextureParameterName.TextureMinFilter, (int)TextureMinFilter.Linear);
        gl.TexParameter(Flat, TextureParameterName.TextureMagFilter, (int)TextureMagFilter.Linear);

        var image = source as PixelTexture;
        image?.TakeChangedRows();
        fixed (Color32* pixels = image is null ? [] : image.Pixels)
        {
            gl.TexImage2D(Flat, 0, InternalFormat.Rgba8, (uint)source.Width, (uint)source.Height, 0,
                PixelFormat.Rgba, PixelType.UnsignedByte, pixels);
        }

        if (image is null)
            Framebuffer = CreateFramebuffer();
        else
            AddHalfSizeCopy(image);
        if (began != 0)
            StartTrace.End(began, $"Texture uploaded: {source.Width} x {source.Height}");
    }

    /// <summary>What draws into a render texture; 0 for any other.</summary>
    public uint Framebuffer { get; }

    /// <summary>Binds to the active unit, and takes over what has changed in the source.</summary>
    public void Bind()
    {
        _gl.BindTexture(Flat, _handle);
        if (_repeats != _source.Repeats)
        {
            _repeats = _source.Repeats;
            var wrap = (int)(_source.Repeats ? TextureWrapMode.Repeat : TextureWrapMode.ClampToEdge);
            _gl.TexParameter(Flat, TextureParameterName.TextureWrapS, wrap);
            _gl.TexParameter(Flat, TextureParameterName.TextureWrapT, wrap);
        }

        if (_source is PixelTexture image && image.TakeChangedRows() is (var firstRow, > 0 and var rows))
        {
            // A texture that is edited does without its half-size copy, which would have to be made again each time.
            _gl.TexParameter(Flat, TextureParameterName.TextureMinFilter, (int)TextureMinFilter.Linear);
            _gl.TexSubImage2D(Flat, 0, 0, firstRow, (uint)image.Width, (uint)rows,
                PixelFormat.Rgba, PixelType.UnsignedByte, image.Pixels[(firstRow * image.Width)..]);
        }
    }

    public void Dispose()
    {
        _gl.DeleteFramebuffer(Framebuffer);
        _gl.DeleteTexture(_handle);
    }

    // Keeps the edges of a shrunken picture smooth. Only one level, because smaller ones would blend neighbours in an atlas.
    // Made here rather than by the driver, which on software rendering takes longer than the whole upload.
    private void AddHalfSizeCopy(PixelTexture image)
    {
        var (width, height) = (Math.Max(1, image.Width / 2), Math.Max(1, image.Height / 2));
        var half = ArrayPool<Color32>.Shared.Rent(width * height);
        Halve(image, half);
        fixed (Color32* pixels = half)
            _gl.TexImage2D(
                Flat, 1, InternalFormat.Rgba8, (uint)width, (uint)height, 0, PixelFormat.Rgba, PixelType.UnsignedByte, pixels);
        ArrayPool<Color32>.Shared.Return(half);

        _gl.TexParameter(Flat, TextureParameterName.TextureMaxLevel, 1);
        _gl.TexParameter(Flat, TextureParameterName.TextureLodBias, SharpnessBias);
        _gl.TexParameter(Flat, TextureParameterName.TextureMinFilter, (int)TextureMinFilter.LinearMipmapNearest);
    }

    /// <summary>Averages each two by two pixels. A side of one pixel stays one; an odd side's last pixel is left out.</summary>
    private static void Halve(PixelTexture image, Span<Color32> half)
    {
        var pixels = image.Pixels;
        var width = image.Width;
        var (halfWidth, halfHeight) = (Math.Max(1, width / 2), Math.Max(1, image.Height / 2));
        for (var y = 0; y < halfHeight; y++)
        {
            var (below, above) = (2 * y * width, Math.Min((2 * y) + 1, image.Height - 1) * width);
            for (var x = 0; x < halfWidth; x++)
            {
                var (left, right) = (2 * x, Math.Min((2 * x) + 1, width - 1));
                Color32 a = pixels[below + left], b = pixels[below + right], c = pixels[above + left], d = pixels[above + right];
                half[(y * halfWidth) + x] = new(
                    (byte)((a.R + b.R + c.R + d.R + 2) / 4),
                    (byte)((a.G + b.G + c.G + d.G + 2) / 4),
                    (byte)((a.B + b.B + c.B + d.B + 2) / 4),
                    (byte)((a.A + b.A + c.A + d.A + 2) / 4));
            }
        }
    }

    // It starts transparent, where the driver would leave whatever its memory last held.
    private uint CreateFramebuffer()
    {
        var (framebuffer, current) = (_gl.GenFramebuffer(), (uint)_gl.GetInteger(GetPName.DrawFramebufferBinding));
        _gl.BindFramebuffer(FramebufferTarget.Framebuffer, framebuffer);
        _gl.FramebufferTexture2D(FramebufferTarget.Framebuffer, FramebufferAttachment.ColorAttachment0, Flat, _handle, 0);
        _gl.Disable(EnableCap.ScissorTest);
        _gl.ClearColor(0, 0, 0, 0);
        _gl.Clear(ClearBufferMask.ColorBufferBit);
        _gl.BindFramebuffer(FramebufferTarget.Framebuffer, current);
        return framebuffer;
    }
}
