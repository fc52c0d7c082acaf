using Game.Engine.UI;

namespace Game.Core.Framework;

/// <summary>Changes all four channels of the UI graphic's colour, from what they are.</summary>
public sealed class GraphicColorTo : ComponentAction<Graphic>
{
    private Color _toColor = Color.White;
    private Color _fromColor;

    public void To(Color color) => _toColor = color;

    internal override void Go() => _fromColor = Target?.Color ?? default;

    internal override void Update(float transTime, float realTime) => Target?.Color = Color.Lerp(_fromColor, _toColor, transTime);
}
