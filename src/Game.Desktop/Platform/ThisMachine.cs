/*
 * Describes the machine by model, system and language, putting a substitute where the model or
 * language cannot be had.
 */
using System.Runtime.InteropServices;
using static SDL.SDL3;

namespace Game.Desktop;

internal static class ThisMachine
{
    private const string ModelFile = "/sys/class/dmi/id/product_name";

    public static DeviceFacts Describe() => new(ReadModel(), RuntimeInformation.OSDescription, ReadLanguage());

    private static string ReadModel()
    {
        try
        {
            if (File.Exists(ModelFile) && File.ReadAllText(ModelFile).Trim() is { Length: > 0 } model)
                return model;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Sandboxes may show the file and still refuse it.
        }

        // Reached when the file is missing, blank or unreadable, as on a system without /sys.
        return $"{SDL_GetPlatform()} {RuntimeInformation.OSArchitecture}";
    }

    private static unsafe string ReadLanguage()
    {
        using var locales = SDL_GetPreferredLocales();
        var language = locales is { Count: > 0 } ? Marshal.PtrToStringUTF8((nint)locales[0].language) : null;
        // Just the first preferred locale counts, and its code must have two letters: "de" stays,
        // while "fil" or no locale gives "en".
        return language is { Length: 2 } ? language : "en";
    }
}
