using System.Numerics;
using BubbleDash.Engine.Physics;

namespace BubbleDash.Engine.Tiles;

/// <summary>
/// A level's ASCII tile grid. Each character is one world unit; row 0 is the top row, and the
/// bottom-left cell's lower-left corner sits at <see cref="Origin"/>. Solid cells are merged into
/// a few static boxes when the map is created.
/// </summary>
public sealed class TileMap : Core.Component
{
    public string[] Rows { get; set; } = Array.Empty<string>();
    public Vector2 Origin { get; set; }
    /// <summary>The art theme the renderer draws the solid cells with ("grass", "cave", "coral", ...).</summary>
    public string Theme { get; set; } = "";
    /// <summary>The characters that are solid ground.</summary>
    public string Solid { get; set; } = "#";

    public int Width => Rows.Length == 0 ? 0 : Rows[0].Length;
    public int Height => Rows.Length;

    /// <summary>The character at a cell, counted from the bottom-left (x right, y up); ' ' outside the grid.</summary>
    public char At(int x, int y)
    {
        int row = Height - 1 - y;
        if (row < 0 || row >= Height || x < 0 || x >= Rows[row].Length) return ' ';
        return Rows[row][x];
    }

    public bool IsSolid(int x, int y) => Solid.Contains(At(x, y));

    /// <summary>World position of a cell's centre.</summary>
    public Vector2 CellCenter(int x, int y) => Origin + new Vector2(x + 0.5f, y + 0.5f);

    // The merged boxes of the map being made, kept for the next: a level's map is made again at every reload.
    [ThreadStatic] static List<Aabb>? merged;

    protected override void Created()
    {
        Vector3 p = Owner.Position;
        var boxes = merged ??= new List<Aabb>();
        TileMerger.Merge(this, boxes);
        Owner.MakeRoomFor<BoxCollider>(boxes.Count);
        foreach (var box in boxes)
        {
            var c = Owner.Add<BoxCollider>();
            c.Size = box.Size;
            c.Offset = Origin + box.Center - new Vector2(p.X, p.Y);
        }
        boxes.Clear();
    }
}
