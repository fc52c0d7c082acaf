namespace Game.Core.Framework;

internal static class TemplatePath
{
    private const string Extension = ".prefab";

    /// <summary>Adds the extension of a template, unless the path has it.</summary>
    public static string Complete(string path) => path.EndsWith(Extension, StringComparison.Ordinal) ? path : path + Extension;

    public static InvalidOperationException NotLoaded(string path) => new($"The template '{path}' could not be loaded.");
}
