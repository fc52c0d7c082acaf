using System.Runtime.InteropServices;
using Silk.NET.OpenGL;
using Shader = Game.Engine.Shader;

namespace Game.Desktop;

/// <summary>One compiled variant of a shader. Its float and vector uniforms and its samplers are filled by name.</summary>
internal sealed unsafe class GLProgram
{
    private readonly GL _gl;
    private readonly uint _handle;
    private readonly int _worldToClip;
    private readonly List<Uniform> _uniforms = [];
    private readonly List<string> _samplers = [];

    private GLProgram(GL gl, uint handle)
    {
        (_gl, _handle, _worldToClip) = (gl, handle, gl.GetUniformLocation(handle, Shader.WorldToClip));
        gl.UseProgram(handle);
        for (var i = 0; i < gl.GetProgram(handle, ProgramPropertyARB.ActiveUniforms); i++)
            Discover(gl.GetActiveUniform(handle, (uint)i, out _, out var type), type);
    }

    /// <summary>The samplers' names; each reads the texture unit of its position.</summary>
    public ReadOnlySpan<string> Samplers => CollectionsMarshal.AsSpan(_samplers);

    /// <summary>Logs an error and returns null when the variant does not compile.</summary>
    public static GLProgram? Compile(GL gl, Material material, int pass) =>
        Report(Build(gl, material.Shader, material.Keywords, pass), material.Shader, material.Variant, pass);

    /// <summary>Compiles and links a variant without a word in the log: the program, or the compiler's complaint.</summary>
    /// <remarks>On whichever thread has the context current; it touches nothing but the driver.</remarks>
    public static Built Build(GL gl, Shader shader, IEnumerable<string> keywords, int pass)
    {
        var began = StartTrace.Begin();
        var handle = gl.CreateProgram();
        var problem = Attach(gl, handle, ShaderType.VertexShader, Shader.VertexSource)
            ?? Attach(gl, handle, ShaderType.FragmentShader, shader.FragmentSource(keywords, pass))
            ?? Link(gl, handle);
        if (problem is not null)
            gl.DeleteProgram(handle);
        var built = problem is null ? new Built(new GLProgram(gl, handle), null) : new Built(null, problem);
        StartTrace.End(began, $"Shader compiled: {shader.Name} pass {pass}");
        return built;
    }

    /// <summary>A program from a binary that the driver gave; null when the driver refuses it, as another driver would.</summary>
    public static GLProgram? FromBinary(GL gl, uint format, ReadOnlySpan<byte> binary)
    {
        var began = StartTrace.Begin();
        var handle = gl.CreateProgram();
        fixed (byte* bytes = binary)
            gl.ProgramBinary(handle, (GLEnum)format, bytes, (uint)binary.Length);
        if (gl.GetProgram(handle, ProgramPropertyARB.LinkStatus) == 0)
        {
            gl.DeleteProgram(handle);
            return null;
        }

        var program = new GLProgram(gl, handle);
        StartTrace.End(began, "Shader taken from the last start");
        return program;
    }

    /// <summary>What <see cref="Compile"/> gives for what <see cref="Build"/> made: the failure is logged here.</summary>
    public static GLProgram? Report(Built built, Shader shader, string variant, int pass)
    {
        if (built.Problem is { } problem)
            EngineLog.Error($"The shader '{shader.Name}' [{variant}] pass {pass} does not compile: {problem.Trim()}");
        return built.Program;
    }

    /// <summary>The driver's binary of the program, with its format; null where the driver keeps none.</summary>
    public (uint Format, byte[] Binary)? ToBinary()
    {
        var length = 0;
        _gl.GetProgram(_handle, ProgramPropertyARB.ProgramBinaryLength, &length);
        if (length <= 0)
            return null;

        var binary = new byte[length];
        uint written;
        GLEnum format;
        fixed (byte* bytes = binary)
            _gl.GetProgramBinary(_handle, (uint)length, &written, &format, bytes);
        return written == length ? ((uint)format, binary) : null;
    }

    public void Use(in DrawState state, Matrix4x4 worldToClip)
    {
        Use(worldToClip);
        foreach (var (name, location, type, initial) in _uniforms)
        {
            var value = state.Properties?.GetVector(name) ?? state.Material.Properties.GetVector(name) ?? initial;
            switch (type)
            {
                case UniformType.Float: _gl.Uniform1(location, value.X); break;
                case UniformType.FloatVec2: _gl.Uniform2(location, value.X, value.Y); break;
                case UniformType.FloatVec3: _gl.Uniform3(location, value.X, value.Y, value.Z); break;
                case UniformType.FloatVec4: _gl.Uniform4(location, value.X, value.Y, value.Z, value.W); break;
            }
        }
    }

    /// <summary>Uses the program with its uniforms as they stand, but for the matrix.</summary>
    public void Use(Matrix4x4 worldToClip)
    {
        _gl.UseProgram(_handle);
        _gl.UniformMatrix4(_worldToClip, 1, transpose: false, (float*)&worldToClip);
    }

    /// <summary>Returns the compiler's complaint, or null.</summary>
    private static string? Attach(GL gl, uint program, ShaderType stage, string source)
    {
        var shader = gl.CreateShader(stage);
        gl.ShaderSource(shader, source);
        gl.CompileShader(shader);
        var problem = gl.GetShader(shader, ShaderParameterName.CompileStatus) == 0 ? gl.GetShaderInfoLog(shader) : null;
        gl.AttachShader(program, shader);
        gl.DeleteShader(shader);
        return problem;
    }

    private static string? Link(GL gl, uint program)
    {
        gl.LinkProgram(program);
        return gl.GetProgram(program, ProgramPropertyARB.LinkStatus) == 0 ? gl.GetProgramInfoLog(program) : null;
    }

    private void Discover(string name, UniformType type)
    {
        var location = _gl.GetUniformLocation(_handle, name);
        if (type == UniformType.Sampler2D)
        {
            _gl.Uniform1(location, _samplers.Count);
            _samplers.Add(name);
        }
        else if (type is UniformType.Float or UniformType.FloatVec2 or UniformType.FloatVec3 or UniformType.FloatVec4)
        {
            // Kept, because the program is shared: a material that does not set a value must not get the last one's.
            var initial = Vector4.Zero;
            _gl.GetUniform(_handle, location, (float*)&initial);
            _uniforms.Add(new Uniform(name, location, type, initial));
        }
    }

    /// <summary>A compiled variant, or why it did not compile.</summary>
    public readonly record struct Built(GLProgram? Program, string? Problem);

    private readonly record struct Uniform(string Name, int Location, UniformType Type, Vector4 Initial);
}
