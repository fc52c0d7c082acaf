/*
 * Serves as the baseline of StartupTime, which starts this process, waits for the exact line
 * printed after the frame and then ends it.
 */
using SDL;
using Silk.NET.OpenGL;
using static SDL.SDL3;

// Opens a window of the game's size with the game's kind of OpenGL context, clears it, shows it and quits.
unsafe
{
    if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO))
    {
        Console.Error.WriteLine($"No display: {SDL_GetError()}");
        return 1;
    }

    SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MAJOR_VERSION, 3);
    SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MINOR_VERSION, 3);
    SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_PROFILE_MASK, SDL_GL_CONTEXT_PROFILE_CORE);
    var window = SDL_CreateWindow("Bare window", 540, 960, SDL_WindowFlags.SDL_WINDOW_OPENGL);
    // A null window skips the context, so the one check below covers both failures.
    var context = window is null ? null : SDL_GL_CreateContext(window);
    if (context is null)
    {
        Console.Error.WriteLine($"No OpenGL 3.3: {SDL_GetError()}");
        return 1;
    }

    var gl = GL.GetApi(name => SDL_GL_GetProcAddress(name));
    gl.ClearColor(0.2f, 0.3f, 0.4f, 1);
    gl.Clear(ClearBufferMask.ColorBufferBit);
    SDL_GL_SwapWindow(window);
    // Finish blocks until the drawing commands are carried out, so the line that ends the timing
    // is not printed ahead of them.
    gl.Finish();
    Console.WriteLine("First frame shown.");

    SDL_GL_DestroyContext(context);
    SDL_DestroyWindow(window);
    SDL_Quit();
    return 0;
}
