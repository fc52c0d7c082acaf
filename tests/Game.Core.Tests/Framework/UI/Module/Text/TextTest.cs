using Game.Engine.UI;

namespace Game.Core.Tests;

/// <summary>A canvas with one text on it, 200 wide.</summary>
public abstract class TextTest : UITest
{
    protected TextTest() => Label = AddRect(0, 0, 200, 100).SceneObject.AddComponent<Text>();

    protected Text Label { get; }

    protected T Attach<T>(Action<T>? configure = null) where T : Component =>
        Label.SceneObject.AddComponent(configure ?? (_ => { }));

    /// <summary>Runs a frame and returns the text's mesh, six vertices to a quad.</summary>
    protected List<Vertex> Draw()
    {
        Step();
        List<Vertex> stream = [];
        Label.Mesh.GetStream(stream);
        return stream;
    }
}
