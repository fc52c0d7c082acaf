using Game.Engine.UI;

namespace Game.Core.Framework;

/// <summary>Outlines a graphic by drawing coloured copies of it, shifted in a ring, underneath.</summary>
public class UITextOutline : Shadow
{
    // One copy to a degree of the ring: more look no different, and each copies the whole mesh.
    private const int MaxOutlineCount = 360;

    private static readonly Dictionary<int, Vector2[]> orientationMap = [];

    private readonly List<Vertex> verts = [];
    private Color _finalOutlineColor;

    static UITextOutline() => StaticState.OnReset(orientationMap.Clear);

    [Authored] public Color outlineColor { get; set => SetAndRebuild(ref field, value); } = Color.Black;

    [Authored] public float outlineWidth { get; set => SetAndRebuild(ref field, value); } = 2;

    /// <summary>The number of copies. A wide outline needs more of them to look closed. At most 360 are drawn.</summary>
    [Authored] public int outlineCount { get; set => SetAndRebuild(ref field, value); } = 5;

    /// <summary>
    /// A group whose alpha the copies take a second time, since they overlap and would fade later than the text.
    /// </summary>
    [Authored] public CanvasGroup? canvasGroup { get => field.OrNull(); set => SetAndRebuild(ref field, value); }

    private int CopyCount => Math.Clamp(outlineCount, 0, MaxOutlineCount);

    private Color FadedColor => outlineColor with { A = outlineColor.A * (canvasGroup?.Alpha ?? 1) };

    /// <summary>Rebuilds the mesh only for a colour that differs.</summary>
    public void SetOutlineColor(Color color)
    {
        if (!color.Approximately(outlineColor))
            outlineColor = color;
    }

    /// <summary>The unit direction of each copy, counter-clockwise from the right.</summary>
    public IReadOnlyList<Vector2> GetPoints()
    {
        var count = CopyCount;
        if (orientationMap.TryGetValue(count, out var points))
            return points;

        points = orientationMap[count] = new Vector2[count];
        for (var i = 0; i < count; i++)
            (points[i].Y, points[i].X) = float.SinCosPi(2f * i / count);
        return points;
    }

    /// <summary>Turns [start, end) of the mesh being built into copy <paramref name="i"/>, and appends the originals.</summary>
    /// <remarks>A copy that the outline does not have is not drawn, and the range is cut to the vertices there are.</remarks>
    public void Draw(int start, int end, int i)
    {
        var points = GetPoints();
        if ((uint)i >= (uint)points.Count)
            return;

        var (from, to) = (Math.Clamp(start, 0, verts.Count), Math.Clamp(end, 0, verts.Count));
        ApplyShadow(verts, _finalOutlineColor, from, to, points[i] * outlineWidth);
    }

    public override void ModifyMesh(Mesh mesh)
    {
        if (!IsActiveAndEnabled)
            return;

        mesh.GetStream(verts);
        _finalOutlineColor = FadedColor;
        var length = verts.Count;
        for (var i = 0; i < CopyCount; i++)
            Draw(i * length, (i + 1) * length, i);
        mesh.SetStream(verts);
    }

    // A group's fade rebuilds no mesh, so the outline would keep whatever alpha it was first drawn at.
    protected override void OnLateFrame()
    {
        if (canvasGroup is not null && FadedColor != _finalOutlineColor)
            Graphic?.SetVerticesDirty();
    }
}
