using Game.Engine.UI;

namespace Game.Core.Framework;

public static partial class GameUtility
{
    /// <summary>Arranges the children along one axis and fits the object to them, now. Adds a size fitter if need be.</summary>
    /// <remarks>The mode is 0 for unconstrained, 1 for minimum, -1 to keep, and anything else for preferred.</remarks>
    public static void LayoutContentSize(SceneObject? go, bool isVertical, int fitMode)
    {
        if (Ensure<SizeFitter>(go) is not { } fitter)
            return;

        var axis = isVertical ? 1 : 0;
        LineLayout? group = isVertical ? go!.GetComponent<VerticalLayout>() : go!.GetComponent<HorizontalLayout>();
        group?.Apply(axis);

        if (fitMode != Keep)
        {
            var mode = fitMode is 0 or 1 ? (FitMode)fitMode : FitMode.Preferred;
            if (isVertical)
                fitter.Vertical = mode;
            else
                fitter.Horizontal = mode;
        }

        fitter.Apply(axis);
    }

    /// <summary>Sets a layout element's width or height: 1 and 2 the minimum, 3 and 4 preferred, 5 and 6 flexible.</summary>
    public static void LayoutElementSize(SceneObject? go, int type, float size)
    {
        if (Find<LayoutElement>(go) is not { } element)
            return;

        switch (type)
        {
            case 1: element.MinWidth = size; break;
            case 2: element.MinHeight = size; break;
            case 3: element.PreferredWidth = size; break;
            case 4: element.PreferredHeight = size; break;
            case 5: element.FlexibleWidth = size; break;
            case 6: element.FlexibleHeight = size; break;
        }
    }

    /// <summary>-1 keeps an axis.</summary>
    public static void SetGridLayoutGroupCellSize(SceneObject? go, float x, float y)
    {
        if (Find<GridLayout>(go) is { } grid)
            grid.CellSize = Merge(grid.CellSize, x, y);
    }
}
