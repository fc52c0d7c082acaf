namespace Game.Engine;

/// <summary>A mistake in a content file. The message names the file and, when there is one, the place in it.</summary>
public sealed class ContentException(string file, string place, string problem, Exception? cause = null)
    : Exception(place.Length > 0 ? $"{file}: {place}: {problem}" : $"{file}: {problem}", cause)
{
    public string File { get; } = file;

    /// <summary>The mistake, without the file and the place.</summary>
    public string Problem { get; } = problem;
}
