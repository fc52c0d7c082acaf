using Game.Engine.UI;

namespace Game.Core.Framework;

/// <summary>Moves a text's characters apart, away from the side that it is aligned to.</summary>
/// <remarks>It works on the finished mesh: only line feeds start a line, and a tag's characters are spaced too.</remarks>
public class UITextSpacing : MeshModifier
{
    private const int VerticesPerCharacter = 6;

    private readonly List<Vertex> vertexs = [];

    /// <summary>Units added between neighbours.</summary>
    [Authored] public float Spacing { get; set => SetAndRebuild(ref field, value); } = 1;

    /// <summary>The text on this object, or null.</summary>
    public Text? text => field = field.OrNull() ?? GetComponent<Text>();

    public override void ModifyMesh(Mesh mesh)
    {
        if (!IsActiveAndEnabled || text is not { Value.Length: > 0 } label)
            return;

        // An outline or a shadow that came first has put several copies of the text into the mesh.
        mesh.GetStream(vertexs);
        for (var copy = 0; copy < vertexs.Count; copy += label.Value.Length * VerticesPerCharacter)
        {
            foreach (var range in label.Value.AsSpan().Split('\n'))
            {
                var (first, length) = range.GetOffsetAndLength(label.Value.Length);
                var withBreak = Math.Min(length + 1, label.Value.Length - first);
                var line = new Line(copy + (first * VerticesPerCharacter), withBreak);
                Spread(mesh, line, restingColumn: (length - 1) * label.Alignment.Share().X);
            }
        }
    }

    private void Spread(Mesh mesh, Line line, float restingColumn)
    {
        for (var i = line.StartVertexIndex; i <= line.EndVertexIndex && i < vertexs.Count; i++)
        {
            var column = (i - line.StartVertexIndex) / VerticesPerCharacter;
            mesh.Vertices[mesh.Indices[i]].Position.X = vertexs[i].Position.X + (Spacing * (column - restingColumn));
        }
    }

    /// <summary>The place of <paramref name="length"/> characters in a mesh's stream of triangles.</summary>
    public readonly struct Line(int startVertexIndex, int length)
    {
        public int StartVertexIndex => startVertexIndex;

        /// <summary>Inclusive.</summary>
        public int EndVertexIndex => startVertexIndex + VertexCount - 1;

        public int VertexCount => length * VerticesPerCharacter;
    }
}
