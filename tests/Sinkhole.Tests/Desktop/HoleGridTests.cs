/*
 * Checks the grid that tells, cell by cell, which holes a ground point must be tested against. The
 * tests build a HoleGrid from vectors that hold a hole's centre in X and Y and two lengths in Z
 * and W whose sum is its reach. CellOf turns a point into a cell through Placement, and the answer
 * is read back with HolesIn or from the raw Slots. A null list means the cell is crowded. A grid
 * can be built again, and the later build must fully replace the earlier one.
 */
using System.Numerics;
using Sinkhole.Desktop.Rendering;

namespace Sinkhole.Tests.Desktop;

public class HoleGridTests
{
    /// <summary>The cell the ground shader reads for a point, from the grid's placement.</summary>
    private static (int X, int Z)? CellOf(HoleGrid grid, Vector2 p)
    {
        // Placement holds the grid's corner in X and Y and cells per unit in Z and W: with corner
        // (-10, -10) and scale 2, the point (-9, -8) falls in cell (2, 4).
        var g = (p - new Vector2(grid.Placement.X, grid.Placement.Y)) * new Vector2(grid.Placement.Z, grid.Placement.W);
        // Tested before the casts, which cut toward zero and would turn -0.5 into cell 0.
        if (g.X < 0 || g.Y < 0 || g.X >= HoleGrid.Cells || g.Y >= HoleGrid.Cells) return null;
        return ((int)g.X, (int)g.Y);
    }

    public static TheoryData<string, Vector4[]> Layouts() => new()
    {
        { "one", [new Vector4(3, -7, 1.2f, 0.17f)] },
        { "apart", [new Vector4(-120, -80, 1.2f, 0.17f), new Vector4(140, 150, 31f, 4.3f), new Vector4(0, 0, 2, 0.28f)] },
        { "big with small ones inside", [new Vector4(0, 0, 31f, 4.3f), new Vector4(5, 5, 1.2f, 0.17f), new Vector4(-20, 10, 3f, 0.42f), new Vector4(25, -25, 2f, 0.28f)] },
        { "ring of nineteen", Enumerable.Range(0, 19).Select(i => new Vector4(MathF.Cos(i * 0.33f) * 20, MathF.Sin(i * 0.33f) * 20, 1.5f + i % 4, 0.3f)).ToArray() },
    };

    /// <summary>Wherever a hole's cut or rim can reach, the point's cell lists that hole (or looks at every hole), in
    /// ascending order: a fragment never misses a hole and ties between rims go the same way as over every hole.</summary>
    [Theory]
    [MemberData(nameof(Layouts))]
    public void EveryPointInAHolesReachFindsItInItsCell(string layout, Vector4[] cuts)
    {
        var grid = new HoleGrid();
        grid.Build(cuts);
        // Seeding from the layout's name makes a failing point come back on the next run.
        var random = new Random(layout.Length);
        int checkedPoints = 0;
        for (int h = 0; h < cuts.Length; h++)
        {
            var c = new Vector2(cuts[h].X, cuts[h].Y);
            float reach = cuts[h].Z + cuts[h].W;
            for (int n = 0; n < 400; n++)
            {
                // Points inside the reach, many of them right at its edge.
                float a = random.NextSingle() * MathF.Tau;
                // Even n land just inside the edge, with 0.9999 leaving room for rounding; for odd
                // n the square root spreads points evenly over the disc.
                float d = n % 2 == 0 ? reach * 0.9999f : reach * MathF.Sqrt(random.NextSingle());
                var p = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * d;
                var cell = CellOf(grid, p);
                Assert.True(cell != null, $"{layout}: {p} near hole {h} is outside the grid");
                var listed = grid.HolesIn(cell.Value.X, cell.Value.Z);
                // A crowded cell has no list to check, so it doesn't count towards checkedPoints.
                if (listed == null) continue;
                Assert.Contains(h, listed);
                Assert.Equal(listed.Order(), listed);
                checkedPoints++;
            }
        }
        // More than half of the 400 points per hole must have met a real list, or the test could
        // pass by skipping.
        Assert.True(checkedPoints > cuts.Length * 200, $"{layout}: too many crowded cells to check");
    }

    [Fact]
    public void CellsReachedByMoreHolesThanSlotsAreCrowded()
    {
        var grid = new HoleGrid();
        var stacked = Enumerable.Range(0, HoleGrid.SlotsPerCell + 1).Select(i => new Vector4(i * 0.01f, 0, 2, 0.3f)).ToArray();
        grid.Build(stacked);
        var centre = CellOf(grid, Vector2.Zero)!.Value;
        Assert.Null(grid.HolesIn(centre.X, centre.Z));
        // Cells lie row by row, four slots each, and all four must carry the mark.
        Assert.All(grid.Slots.Slice((centre.Z * HoleGrid.Cells + centre.X) * 4, 4).ToArray(), b => Assert.Equal(HoleGrid.Crowded, b));

        // With one hole fewer the same cell must list them again, with no mark left over.
        grid.Build(stacked.AsSpan(0, HoleGrid.SlotsPerCell));
        Assert.Equal(new[] { 0, 1, 2, 3 }, grid.HolesIn(centre.X, centre.Z));
    }

    [Fact]
    public void NoHolesLeaveNothingToLookUp()
    {
        var grid = new HoleGrid();
        // A real hole goes in first, so anything the empty build failed to clear would show.
        grid.Build([new Vector4(1, 1, 1, 0.2f)]);
        grid.Build([]);
        Assert.Equal(Vector4.Zero, grid.Placement);
        Assert.All(grid.Slots.ToArray(), b => Assert.Equal(0, b));
    }
}
