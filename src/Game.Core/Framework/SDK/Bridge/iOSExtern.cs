namespace Game.Core.Framework;

/// <summary>The native entry point of an iOS build. On any other platform it does nothing.</summary>
public static class iOSExtern
{
    public static void Hello() { }
}
