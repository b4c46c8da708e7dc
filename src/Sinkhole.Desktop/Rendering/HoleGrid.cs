using System.Numerics;

namespace Sinkhole.Desktop.Rendering;

/// <summary>Which holes can touch each part of the ground: a grid over the square that this frame's holes and their
/// rims cover, each cell listing up to <see cref="SlotsPerCell"/> holes (index + 1, in ascending order; 0 ends the
/// list) in a small texture, so a ground fragment looks at the few holes near it instead of every hole. A cell that
/// more holes reach is marked <see cref="Crowded"/> and its fragments look at all of them.</summary>
internal sealed class HoleGrid
{
    public const int Cells = 48;
    /// <summary>One texel of four slots per cell.</summary>
    public const int SlotsPerCell = 4;
    public const byte Crowded = 255;
    private readonly byte[] slots = new byte[Cells * Cells * SlotsPerCell];
    private readonly byte[] counts = new byte[Cells * Cells];

    /// <summary>The cells row by row, four slots each: the pixels of an RGBA texture of <see cref="Cells"/> squared.</summary>
    public ReadOnlySpan<byte> Slots => slots;

    /// <summary>Ground position (render-space x, z) of the grid's first corner, and cells per unit along x and z;
    /// zero cells per unit when there is no hole.</summary>
    public Vector4 Placement { get; private set; }

    /// <summary>Lists each hole (render-space centre x, z, radius, rim width) in the cells its cut and rim reach.</summary>
    public void Build(ReadOnlySpan<Vector4> cuts)
    {
        Array.Clear(slots);
        Array.Clear(counts);
        if (cuts.Length == 0)
        {
            Placement = Vector4.Zero;
            return;
        }
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var cut in cuts)
        {
            var (c, reach) = Reach(cut);
            min = Vector2.Min(min, c - new Vector2(reach));
            max = Vector2.Max(max, c + new Vector2(reach));
        }
        var perUnit = new Vector2(Cells) / Vector2.Max(max - min, new Vector2(1e-3f));
        Placement = new Vector4(min.X, min.Y, perUnit.X, perUnit.Y);

        for (int i = 0; i < cuts.Length; i++)
        {
            var (c, reach) = Reach(cuts[i]);
            var from = CellOf(c - new Vector2(reach), min, perUnit);
            var to = CellOf(c + new Vector2(reach), min, perUnit);
            for (int z = from.Z; z <= to.Z; z++)
                for (int x = from.X; x <= to.X; x++)
                    Add(z * Cells + x, (byte)(i + 1));
        }
    }

    /// <summary>A hole's centre and how far its cut and rim reach, a little more so that rounding in the shader's cell
    /// lookup can never miss it.</summary>
    private static (Vector2 Centre, float Reach) Reach(Vector4 cut) =>
        (new Vector2(cut.X, cut.Y), (cut.Z + cut.W) * 1.001f + 1e-3f);

    private static (int X, int Z) CellOf(Vector2 p, Vector2 min, Vector2 perUnit)
    {
        var g = (p - min) * perUnit;
        return (Math.Clamp((int)MathF.Floor(g.X), 0, Cells - 1), Math.Clamp((int)MathF.Floor(g.Y), 0, Cells - 1));
    }

    private void Add(int cell, byte id)
    {
        int n = counts[cell];
        if (n == Crowded) return;
        int at = cell * SlotsPerCell;
        if (n == SlotsPerCell)
        {
            slots.AsSpan(at, SlotsPerCell).Fill(Crowded);
            counts[cell] = Crowded;
            return;
        }
        slots[at + n] = id;
        counts[cell] = (byte)(n + 1);
    }

    /// <summary>The hole indices listed for a cell: empty when none, null when crowded.</summary>
    internal int[]? HolesIn(int cellX, int cellZ)
    {
        int cell = cellZ * Cells + cellX;
        if (counts[cell] == Crowded) return null;
        var ids = new int[counts[cell]];
        for (int k = 0; k < ids.Length; k++) ids[k] = slots[cell * SlotsPerCell + k] - 1;
        return ids;
    }
}
