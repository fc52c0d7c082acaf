using System.Runtime.InteropServices;

namespace Game.EndToEnd.Tests;

/// <summary>The file into which the sound device writes what it plays.</summary>
public sealed class SoundRecording(string file)
{
    /// <summary>Every sample so far.</summary>
    public float[] LeftChannel() =>
        File.Exists(file)
            ? [.. MemoryMarshal.Cast<byte, Vector2>(File.ReadAllBytes(file)).ToArray().Select(frame => frame.X)]
            : [];
}
