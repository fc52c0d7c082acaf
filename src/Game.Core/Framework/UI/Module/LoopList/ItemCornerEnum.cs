namespace Game.Core.Framework;

/// <summary>A rectangle's corners, in the order in which its world corners are written.</summary>
public enum ItemCornerEnum
{
    LeftBottom = 0,
    LeftTop = 1,
    RightTop = 2,
    RightBottom = 3,
}
