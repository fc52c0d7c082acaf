/*
 * Builds a masked scroll view over a grid of labelled buttons, lets it settle for two frames, then
 * checks that further frames allocate nothing, rebuild no mesh and refill no draw list.
 */
using Game.Engine.UI;

namespace Game.Benchmarks;

/// <summary>A scroll view of 500 buttons, each an image with a label: 1,000 graphics that nothing changes.</summary>
public sealed class IdleGraphics : IScenario
{
    public IEnumerable<Figure> Measure()
    {
        using var world = new BenchmarkWorld();
        var canvas = SceneObject.CreateRect("Canvas").AddComponent<Canvas>(canvas => canvas.Mode = CanvasMode.Overlay);
        var scroll = canvas.SceneObject.AddComponent<ScrollRect>();
        canvas.SceneObject.AddComponent<RectMask>();
        // Twenty columns put the 500 buttons in 25 rows.
        var grid = SceneObject.CreateRect("Grid", canvas.Transform).AddComponent<GridLayout>(grid =>
            (grid.CellSize, grid.Constraint, grid.ConstraintCount) = (new(20), GridConstraint.Columns, 20));
        grid.SceneObject.AddComponent<SizeFitter>(fitter => fitter.Horizontal = fitter.Vertical = FitMode.Preferred);
        scroll.Content = grid.RectTransform;
        for (var i = 0; i < 500; i++)
        {
            var button = SceneObject.CreateRect("Button", grid.Transform);
            button.AddComponent<Image>();
            button.AddComponent<Button>();
            SceneObject.CreateRect("Label", button.Transform).AddComponent<Text>().Value = $"Label {i}";
        }

        // The pointer rests over the buttons, as a user's would.
        world.Host.Input.Move(new Vector2(270, 480));
        world.Step();
        world.Step();
        // Taken once the first frames have built everything, so that the differences below count
        // only what the measured frames do.
        var (meshes, lists) = (Canvases.MeshesBuilt, canvas.DrawList.Version);
        // This runs the measured frames, so it has to stand between the two readings of the
        // counters; inside the returned list it could end up after one of them.
        var allocated = Figure.NoAllocationPerFrame("1,000 idle graphics", () => world.Step());
        return
        [
            allocated,
            Figure.AtMost(
                "1,000 idle graphics: meshes rebuilt after the first frames", Canvases.MeshesBuilt - meshes, 0, ""),
            Figure.AtMost(
                "1,000 idle graphics: draw lists refilled after the first frames", canvas.DrawList.Version - lists, 0, ""),
        ];
    }
}
