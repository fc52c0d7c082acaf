namespace Game.Desktop;

/// <summary>Why the game cannot run here, in one line for the user.</summary>
internal sealed class LaunchException(string message) : Exception(message);
