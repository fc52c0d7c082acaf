namespace Game.Engine;

/// <summary>The object layers that <see cref="AppSettings.Layers"/> names.</summary>
public static class Layers
{
    /// <summary>The layer's number, or -1 when there is none of that name.</summary>
    public static int Find(string name) => App.Settings.Layers.IndexOf(name);
}
