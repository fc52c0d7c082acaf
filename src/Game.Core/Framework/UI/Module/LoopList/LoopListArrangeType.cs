namespace Game.Core.Framework;

/// <summary>Where index 0 of a recycling list lies. The first two are vertical.</summary>
public enum LoopListArrangeType
{
    TopToBottom = 0,
    BottomToTop = 1,
    LeftToRight = 2,
    RightToLeft = 3,
}
