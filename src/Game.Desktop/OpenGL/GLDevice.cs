using Silk.NET.OpenGL;
using Shader = Game.Engine.Shader;
using Texture = Game.Engine.Texture;

namespace Game.Desktop;

/// <summary>Draws with OpenGL 3.3. What it creates lives until its owner is destroyed, or until the context goes.</summary>
internal sealed class GLDevice : IGraphicsDevice
{
    private readonly GL _gl;
    private readonly IDisplay _display;
    private readonly GLTexture _white;

    // Null for a variant that failed, so that it is tried and reported once.
    private readonly Dictionary<Variant, GLProgram?> _programs = [];
    private Vector2 _targetSize;

    /// <summary>The context must be current, on the thread that will draw.</summary>
    public GLDevice(GL gl, IDisplay display)
    {
        (_gl, _display) = (gl, display);
        var white = new PixelTexture(1, 1);
        white.EditRows(0, 1).Fill(Color32.White);
        _white = new GLTexture(gl, white);
        gl.Disable(EnableCap.Dither);
    }

    public void SetTarget(RenderTexture? target)
    {
        ObjectDisposedException.ThrowIf(target is { IsAlive: false }, typeof(RenderTexture));
        var (width, height) = target is null ? _display.Size : (target.Width, target.Height);
        _gl.BindFramebuffer(FramebufferTarget.Framebuffer, target is null ? 0 : CopyOf(target).Framebuffer);
        _gl.Viewport(0, 0, (uint)width, (uint)height);
        _targetSize = new(width, height);
    }

    public void Clear(Color color)
    {
        _gl.Disable(EnableCap.ScissorTest);
        _gl.ClearColor(color.R * color.A, color.G * color.A, color.B * color.A, color.A);
        _gl.Clear(ClearBufferMask.ColorBufferBit);
    }

    public unsafe void Draw(DrawList list, in Matrix4x4 worldToClip)
    {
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
        CopyOf(destination).Bind();
        _gl.CopyTexSubImage2D(TextureTarget.Texture2D, 0, 0, 0, 0, 0, (uint)destination.Width, (uint)destination.Height);
    }

    public void ReadPixels(Span<Color32> pixels)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(pixels.Length, (int)_targetSize.X * (int)_targetSize.Y);
        _gl.ReadPixels(0, 0, (uint)_targetSize.X, (uint)_targetSize.Y, PixelFormat.Rgba, PixelType.UnsignedByte, pixels);
    }

    private GLTexture CopyOf(Texture? texture) =>
        texture.IsAlive ? (GLTexture)(texture.DeviceCopy ??= new GLTexture(_gl, texture)) : _white;

    private GLProgram? ProgramFor(in DrawState state)
    {
        var material = state.Material;
        var variant = new Variant(material.Shader, material.Variant, state.Pass);
        if (!_programs.TryGetValue(variant, out var program))
            _programs[variant] = program = GLProgram.Compile(_gl, material, state.Pass);
        return program;
    }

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
