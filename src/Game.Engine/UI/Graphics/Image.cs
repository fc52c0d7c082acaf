namespace Game.Engine.UI;

public enum ImageType
{
    /// <summary>Stretches the sprite, but not the border of a sprite that has one.</summary>
    Sliced,

    /// <summary>Stretches the whole sprite.</summary>
    Simple,

    /// <summary>Shows a share of the sprite.</summary>
    Filled,
}

public enum FillMethod
{
    /// <summary>From the left.</summary>
    Horizontal,

    /// <summary>From the bottom.</summary>
    Vertical,

    /// <summary>Clockwise from the top.</summary>
    Radial,
}

/// <summary>Shows a sprite over its rectangle, or without one a plain colour.</summary>
public class Image : Graphic, IMeasurable
{
    [Authored] public Sprite? Sprite { get => field.OrNull(); set => SetAndResize(ref field, value); }

    [Authored] public ImageType Type { get; set => SetAndResize(ref field, value); }

    /// <summary>Shrinks the picture inside the rectangle to keep the sprite's proportions.</summary>
    [Authored] public bool PreserveAspect { get; set => SetAndRebuild(ref field, value); }

    [Authored] public FillMethod FillMethod { get; set => SetAndRebuild(ref field, value); }

    /// <summary>Fills from the other side, or counter-clockwise.</summary>
    [Authored] public bool FillReversed { get; set => SetAndRebuild(ref field, value); }

    /// <summary>The share that a filled image shows, clamped to [0, 1].</summary>
    [Authored] public float FillAmount { get; set => SetAndRebuild(ref field, Maths.Clamp01(value)); } = 1;

    public override Texture? MainTexture => Sprite?.Texture;

    private bool IsSliced => Type == ImageType.Sliced && Sprite is { } sprite && sprite.Border != default;

    // A sliced image is a backdrop for something else, and needs room for its border only.
    SizeRequest IMeasurable.Measure(int axis) => new(0, (IsSliced ? Sprite?.Border.Total : Sprite?.Size)?[axis] ?? 0);

    protected override void BuildMesh(Mesh mesh)
    {
        var (area, uv) = (DrawnArea(), Sprite?.Uv ?? Rect.Unit);
        if (area.IsEmpty)
            return;

        if (Type == ImageType.Filled && FillMethod == FillMethod.Radial && FillAmount < 1)
            AddSweep(mesh, area, uv);
        else if (Type == ImageType.Filled && FillAmount < 1)
            AddPart(mesh, area, uv, FilledShare());
        else if (IsSliced)
            AddSlices(mesh, area, Sprite!);
        else
            mesh.AddQuad(area, Color, uv);
    }

    private Rect DrawnArea()
    {
        var area = RectTransform.Rect;
        if (!PreserveAspect || Sprite is not { } sprite)
            return area;

        var size = sprite.Size * Math.Min(area.Width / sprite.Size.X, area.Height / sprite.Size.Y);
        return new Rect(area.Min + ((area.Size - size) * RectTransform.Pivot), size);
    }

    private Rect FilledShare()
    {
        var axis = FillMethod == FillMethod.Horizontal ? 0 : 1;
        return new Rect(Vector2.Zero.With(axis, FillReversed ? 1 - FillAmount : 0), Vector2.One.With(axis, FillAmount));
    }

    private void AddPart(Mesh mesh, Rect area, Rect uv, Rect share) => mesh.AddQuad(
        new Rect(area.PointAt(share.Min), area.Size * share.Size), Color, new Rect(uv.PointAt(share.Min), uv.Size * share.Size));

    private void AddSlices(Mesh mesh, Rect area, Sprite sprite)
    {
        // A rectangle too small for its borders shrinks them evenly, so that round corners stay round.
        var (border, uv) = (sprite.Border, sprite.Uv);
        var room = area.Size / Vector2.Max(border.Total, new Vector2(1e-3f));
        var shrink = Math.Min(1, Math.Min(room.X, room.Y));
        ReadOnlySpan<Vector2> points = [area.Min, area.Min + (border.Min * shrink), area.Max - (border.Max * shrink), area.Max];
        ReadOnlySpan<Vector2> uvs =
            [uv.Min, uv.PointAt(border.Min / sprite.Size), uv.PointAt(Vector2.One - (border.Max / sprite.Size)), uv.Max];

        // What is stretched is read from half a texel further in, or filtering would smear the border far into it.
        var inset = Vector2.Min(new Vector2(0.5f) / sprite.Texture.Size, (uvs[2] - uvs[1]) / 2);
        for (var cell = 0; cell < 9; cell++)
        {
            var (row, column) = Math.DivRem(cell, 3);
            var margin = inset * new Vector2(column % 2, row % 2);
            if (Cell(points, row, column, Vector2.Zero) is { IsEmpty: false } slice)
                mesh.AddQuad(slice, Color, Cell(uvs, row, column, margin));
        }

        static Rect Cell(ReadOnlySpan<Vector2> lines, int row, int column, Vector2 margin) => Rect.FromMinMax(
            new Vector2(lines[column].X, lines[row].Y) + margin, new Vector2(lines[column + 1].X, lines[row + 1].Y) - margin);
    }

    // One quad for each quarter turn: the centre, the middle of a side, the corner, and the middle of the next side.
    private void AddSweep(Mesh mesh, Rect area, Rect uv)
    {
        for (var quarter = 0; quarter < FillAmount * 4; quarter++)
        {
            var start = quarter / 4f;
            var centre = new Vertex(area.Center, Color, uv.Center);
            mesh.AddQuad(centre, OnRim(start), OnRim(start + 0.125f), OnRim(start + 0.25f));
        }

        Vertex OnRim(float turns)
        {
            var (sin, cos) = float.SinCosPi(2 * Math.Min(turns, FillAmount));
            var share = new Vector2(0.5f)
                + (new Vector2(FillReversed ? -sin : sin, cos) / (2 * Math.Max(Math.Abs(sin), Math.Abs(cos))));
            return new Vertex(area.PointAt(share), Color, uv.PointAt(share));
        }
    }
}
