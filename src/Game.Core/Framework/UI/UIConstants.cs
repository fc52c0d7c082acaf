namespace Game.Core.Framework;

public static class UIConstants
{
    /// <summary>The tag of the object that carries the UI camera.</summary>
    public const string UICamera = "UICamera";
}
