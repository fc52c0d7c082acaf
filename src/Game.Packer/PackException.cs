namespace Game.Packer;

/// <summary>The mistakes found in the content, one to a line. The package and what is published are as they were.</summary>
public sealed class PackException(IEnumerable<string> mistakes) : Exception(string.Join('\n', mistakes));
