/*
 * Takes a built program to the driver's binary form and back, and checks that damaged bytes or a
 * wrong format give null. The constructor directs this process to a virtual screen before it
 * creates the window there, then loads the GL functions through SDL. Dispose closes the window
 * before the screen it is on.
 */
using Silk.NET.OpenGL;
using static SDL.SDL3;
using Shader = Game.Engine.Shader;

namespace Game.EndToEnd.Tests;

public sealed class GLProgramTests : IDisposable
{
    private readonly VirtualScreen _screen = new();
    private readonly Window _window;
    private readonly GL _gl;

    public unsafe GLProgramTests()
    {
        _screen.UseInThisProcess();
        _window = new Window(nameof(GLProgramTests), (64, 64));
        _gl = GL.GetApi(name => SDL_GL_GetProcAddress(name));
    }

    public void Dispose()
    {
        _window.Dispose();
        _screen.Dispose();
    }

    [Fact]
    public void The_drivers_binary_of_a_program_makes_it_again_and_the_driver_refuses_another()
    {
        var compiled = GLProgram.Build(_gl, Shader.Find("UI/Default")!, [], 0).Program!;
        var (format, binary) = compiled.ToBinary()!.Value;

        var again = GLProgram.FromBinary(_gl, format, binary);
        Assert.NotNull(again);
        Assert.Equal(compiled.Samplers.ToArray(), again.Samplers.ToArray());

        // A copy, so that the last check can pair intact bytes with a wrong format.
        var garbled = binary.ToArray();
        Array.Clear(garbled, 0, garbled.Length / 2);
        Assert.Null(GLProgram.FromBinary(_gl, format, garbled));
        Assert.Null(GLProgram.FromBinary(_gl, format + 1, binary));
    }
}
