using Silk.NET.OpenGL;
using Shader = Game.Engine.Shader;
using Texture = Game.Engine.Texture;

namespace Game.Desktop;

/// <summary>Draws with OpenGL 3.3. What it creates lives until its owner is destroyed, or until the context goes.</summary>
/// <remarks>
/// Compiling the first shader, and the driver's making of the code for its first draw, take software OpenGL longer than
/// the rest of the first frame's drawing. The device has them done on another thread while the first frame loads its
/// scene and lays it out, which needs no context: the built-in shader that images and text draw with, drawn once in the
/// state that their draws have, so that the driver keeps the code for that state.
/// </remarks>
internal sealed class GLDevice : IGraphicsDevice
{
    private const string FirstShader = "UI/Default";

    private readonly GL _gl;
    private readonly Window _window;
    private readonly string? _keptProgram;
    private readonly GLTexture _white;

    // Null for a variant that failed, so that it is tried and reported once.
    private readonly Dictionary<Variant, GLProgram?> _programs = [];
    private Vector2 _targetSize;

    // The first shader's variant, built while the context was lent, until a draw first asks for it.
    private (Variant Variant, GLProgram.Built Built)? _prepared;

    /// <summary>The context must be current, on the thread that will draw.</summary>
    /// <param name="gl">The context's calls.</param>
    /// <param name="window">Where it draws.</param>
    /// <param name="keptProgram">Where the first shader is kept between starts, compiled; null to compile it each time.</param>
    public GLDevice(GL gl, Window window, string? keptProgram = null)
    {
        (_gl, _window, _keptProgram) = (gl, window, keptProgram);
        var white = new PixelTexture(1, 1);
        white.EditRows(0, 1).Fill(Color32.White);
        _white = new GLTexture(gl, white);
        gl.Disable(EnableCap.Dither);

        // The first draw samples a picture that does not repeat, with its half-size copy, as the white one is bound now.
        gl.ActiveTexture(TextureUnit.Texture0);
        _white.Bind();
        window.Lend(PrepareFirstDraw);
    }

    public void SetTarget(RenderTexture? target)
    {
        _window.Reclaim();
        ObjectDisposedException.ThrowIf(target is { IsAlive: false }, typeof(RenderTexture));
        var (width, height) = target is null ? _window.Size : (target.Width, target.Height);
        _gl.BindFramebuffer(FramebufferTarget.Framebuffer, target is null ? 0 : CopyOf(target).Framebuffer);
        _gl.Viewport(0, 0, (uint)width, (uint)height);
        _targetSize = new(width, height);
    }

    public void Clear(Color color)
    {
        _window.Reclaim();
        _gl.Disable(EnableCap.ScissorTest);
        _gl.ClearColor(color.R * color.A, color.G * color.A, color.B * color.A, color.A);
        _gl.Clear(ClearBufferMask.ColorBufferBit);
    }

    public unsafe void Draw(DrawList list, in Matrix4x4 worldToClip)
    {
        _window.Reclaim();
        ((GLBuffers)(list.DeviceCopy ??= new GLBuffers(_gl))).Bind(list);
        foreach (var (state, firstIndex, indexCount) in list.Batches)
        {
            if (ProgramFor(state) is not { } program)
                continue;

            program.Use(state, worldToClip);
            BindTextures(program.Samplers, state);
            SetBlend(state.Material.Shader.Blend);
            SetClip(state.Clip?.Transformed(worldToClip));
            var offset = (void*)(firstIndex * sizeof(int));
            _gl.DrawElements(PrimitiveType.Triangles, (uint)indexCount, DrawElementsType.UnsignedInt, offset);
        }
    }

    public void CopyTo(RenderTexture destination)
    {
        _window.Reclaim();
        CopyOf(destination).Bind();
        _gl.CopyTexSubImage2D(TextureTarget.Texture2D, 0, 0, 0, 0, 0, (uint)destination.Width, (uint)destination.Height);
    }

    public void ReadPixels(Span<Color32> pixels)
    {
        _window.Reclaim();
        ArgumentOutOfRangeException.ThrowIfLessThan(pixels.Length, (int)_targetSize.X * (int)_targetSize.Y);
        _gl.ReadPixels(0, 0, (uint)_targetSize.X, (uint)_targetSize.Y, PixelFormat.Rgba, PixelType.UnsignedByte, pixels);
    }

    private GLTexture CopyOf(Texture? texture) =>
        texture.IsAlive ? (GLTexture)(texture.DeviceCopy ??= new GLTexture(_gl, texture)) : _white;

    private GLProgram? ProgramFor(in DrawState state)
    {
        var material = state.Material;
        var variant = new Variant(material.Shader, material.Variant, state.Pass);
        if (_programs.TryGetValue(variant, out var program))
            return program;

        if (_prepared is ({ } prepared, var built) && prepared == variant)
        {
            _prepared = null;
            program = GLProgram.Report(built, material.Shader, material.Variant, state.Pass);
        }
        else
        {
            program = GLProgram.Compile(_gl, material, state.Pass);
        }

        _programs[variant] = program;
        return program;
    }

    /// <summary>
    /// Builds the first shader's plain variant and draws a triangle of no area with it, in the blend and sampling that
    /// images and text have. On the thread that the context is lent to: it touches the driver and nothing of the world.
    /// </summary>
    /// <remarks>
    /// A variant that does not compile is reported when a draw first asks for it, as one compiled then would be; whatever
    /// else fails here fails again where the main thread first meets it.
    /// </remarks>
    private unsafe void PrepareFirstDraw()
    {
        var began = StartTrace.Begin();
        try
        {
            var shader = Shader.Find(FirstShader)!;
            var built = TakeKept(shader) is { } kept
                ? new GLProgram.Built(kept, null)
                : Keep(GLProgram.Build(_gl, shader, [], 0));
            _prepared = (new Variant(shader, "", 0), built);
            if (built.Program is null)
                return;

            using var buffers = new GLBuffers(_gl);
            var corners = stackalloc Vertex[3];
            var indices = stackalloc int[] { 0, 1, 2 };
            _gl.BufferData(BufferTargetARB.ArrayBuffer, (nuint)(3 * sizeof(Vertex)), corners, BufferUsageARB.DynamicDraw);
            _gl.BufferData(BufferTargetARB.ElementArrayBuffer, 3 * sizeof(int), indices, BufferUsageARB.DynamicDraw);
            built.Program.Use(Matrix4x4.Identity);
            SetBlend(Blend.Alpha);
            SetClip(null);
            _gl.DrawElements(PrimitiveType.Triangles, 3, DrawElementsType.UnsignedInt, null);
            _gl.Finish();
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            StartTrace.Mark($"Preparing the first draw failed: {error.Message}");
        }

        StartTrace.End(began, "First draw prepared");
    }

    /// <summary>The first shader as the last start compiled it, when that was with this driver and these sources.</summary>
    private GLProgram? TakeKept(Shader shader) =>
        _keptProgram is not null && ProgramFile.Read(_keptProgram, KeyOf(shader)) is (var format, var binary)
            ? GLProgram.FromBinary(_gl, format, binary)
            : null;

    /// <summary>Writes a newly compiled first shader for the next start, on the pool.</summary>
    private GLProgram.Built Keep(GLProgram.Built built)
    {
        if (_keptProgram is { } path && built.Program?.ToBinary() is (var format, var binary))
        {
            var key = KeyOf(Shader.Find(FirstShader)!);
            _ = Task.Run(() => ProgramFile.Write(path, key, format, binary));
        }

        return built;
    }

    // A binary serves only the driver that made it, and only for the sources that it was made from.
    private string KeyOf(Shader shader) => string.Join('\n',
        _gl.GetStringS(StringName.Vendor), _gl.GetStringS(StringName.Renderer), _gl.GetStringS(StringName.Version),
        Shader.VertexSource, shader.FragmentSource([], 0));

    private void BindTextures(ReadOnlySpan<string> samplers, in DrawState state)
    {
        for (var unit = 0; unit < samplers.Length; unit++)
        {
            var name = samplers[unit];
            var texture = name == Shader.MainTexture
                ? state.Texture
                : state.Properties?.GetTexture(name) ?? state.Material.Properties.GetTexture(name);
            _gl.ActiveTexture(TextureUnit.Texture0 + unit);
            CopyOf(texture).Bind();
        }
    }

    private void SetBlend(Blend blend)
    {
        if (blend == Blend.Replace)
        {
            _gl.Disable(EnableCap.Blend);
            return;
        }

        // Added light covers nothing, so it leaves the target's alpha as it is.
        _gl.Enable(EnableCap.Blend);
        if (blend == Blend.Additive)
            _gl.BlendFuncSeparate(BlendingFactor.One, BlendingFactor.One, BlendingFactor.Zero, BlendingFactor.One);
        else
            _gl.BlendFunc(BlendingFactor.One, BlendingFactor.OneMinusSrcAlpha);
    }

    /// <summary>Keeps the pixels whose centres lie in an area of clip space, as a quad over that area would.</summary>
    private void SetClip(Rect? clip)
    {
        if (clip is not { } area)
        {
            _gl.Disable(EnableCap.ScissorTest);
            return;
        }

        var min = ToPixels(area.Min);
        var size = ToPixels(area.Max) - min;
        _gl.Enable(EnableCap.ScissorTest);
        _gl.Scissor((int)min.X, (int)min.Y, (uint)size.X, (uint)size.Y);
    }

    private Vector2 ToPixels(Vector2 clipPoint) =>
        Vector2.Round(Vector2.Clamp((clipPoint + Vector2.One) / 2, Vector2.Zero, Vector2.One) * _targetSize);

    private readonly record struct Variant(Shader Shader, string Keywords, int Pass);
}
