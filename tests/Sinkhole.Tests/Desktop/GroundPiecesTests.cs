/*
 * Checks that GroundPieces.Flatten turns the ground and its ordered marks into triangles that
 * never overlap yet show the same colours as painting everything in turn. Painted works out the
 * expected colour at a point by plain painting, Covering finds the colour of the triangle there,
 * and tests compare the two at random points from a fixed seed. Flatten returns how many leading
 * marks it has dealt with; those after them are still to be painted on top.
 */
using System.Numerics;
using Sinkhole.Desktop.Rendering;
using Sinkhole.Engine;

namespace Sinkhole.Tests.Desktop;

public class GroundPiecesTests
{
    private static readonly Color Grass = new(0.3f, 0.6f, 0.3f);
    private static readonly Vector2 GroundSize = new(100, 100);

    /// <summary>A small town: a kerb square, two crossing roads, sidewalks between them, dashes and a plaza laid over.</summary>
    private static List<GroundMark> Town()
    {
        // The sidewalks reach from 17 - 13 = 4 to 17 + 13 = 30, so they exactly touch the road's
        // edge at 4 and the kerb's at 30. Such shared edges are where gaps or overlaps would show.
        // Similar greys still differ a little, so a mix-up of two marks is noticed.
        var marks = new List<GroundMark>
        {
            new(Vector2.Zero, new Vector2(60, 60), 0, new Color(0.7f, 0.7f, 0.7f)),
            new(new Vector2(0, 0), new Vector2(8, 60), 0, new Color(0.2f, 0.2f, 0.2f)),
            new(new Vector2(0, 0), new Vector2(8, 60), 90, new Color(0.2f, 0.2f, 0.25f)),
            new(new Vector2(-17, -17), new Vector2(26, 26), 0, new Color(0.8f, 0.8f, 0.75f)),
            new(new Vector2(17, 17), new Vector2(26, 26), 180, new Color(0.8f, 0.75f, 0.8f)),
            new(new Vector2(-20, -20), new Vector2(10, 6), 270, new Color(0.4f, 0.7f, 0.4f)),
        };
        for (float t = -27; t < 27; t += 6) marks.Add(new GroundMark(new Vector2(0, t), new Vector2(0.3f, 2.4f), 0, new Color(1f, 0.8f, 0.1f)));
        // Reaching past the ground's edge: drawn there too.
        marks.Add(new GroundMark(new Vector2(48, 0), new Vector2(10, 4), 0, new Color(0.9f, 0.2f, 0.2f)));
        return marks;
    }

    /// <summary>What painting the ground and then each mark in order leaves at a point (null: nothing there).</summary>
    private static Color? Painted(IReadOnlyList<GroundMark> marks, int upTo, Vector2 p)
    {
        Color? c = MathF.Abs(p.X) < GroundSize.X / 2 && MathF.Abs(p.Y) < GroundSize.Y / 2 ? Grass : null;
        for (int i = 0; i < upTo; i++)
        {
            var m = marks[i];
            // An odd number of quarter turns swaps the two sides: 270 / 90 = 3 swaps, 180 / 90 = 2
            // does not. A yaw of 30 would round to 0 and count as unturned, so upTo must stop
            // before such a mark.
            var size = ((int)MathF.Round(m.YawDegrees / 90f) & 1) != 0 ? new Vector2(m.Size.Y, m.Size.X) : m.Size;
            if (MathF.Abs(p.X - m.Center.X) < size.X / 2 && MathF.Abs(p.Y - m.Center.Y) < size.Y / 2) c = m.Color;
        }
        return c;
    }

    /// <summary>
    /// The sign tells on which side of the line from a to b the point lies, and 0 means on it. With
    /// a (0,0), b (1,0) and p (0,1) it is 1.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    /// <summary>
    /// Accepts triangles of either winding and keeps searching after a hit, so a second triangle
    /// over the same point fails the test. The colour is read from the first corner only.
    /// </summary>
    private static Color? Covering(GroundTriangles t, Vector2 p)
    {
        Color? found = null;
        for (int i = 0; i < t.Count; i++)
        {
            var (a, b, c) = (t.Corners[i * 3], t.Corners[i * 3 + 1], t.Corners[i * 3 + 2]);
            float d1 = Cross(a, b, p), d2 = Cross(b, c, p), d3 = Cross(c, a, p);
            if ((d1 > 0 && d2 > 0 && d3 > 0) || (d1 < 0 && d2 < 0 && d3 < 0))
            {
                Assert.True(found == null, $"two triangles cover {p}");
                found = t.Colors[i * 3];
            }
        }
        return found;
    }

    [Fact]
    public void TrianglesShowWhatPaintingInOrderShowsAndOverlapNowhere()
    {
        var marks = Town();
        var t = new GroundTriangles();
        Assert.Equal(marks.Count, GroundPieces.Flatten(GroundSize, Grass, marks, t));
        var random = new Random(5);
        for (int n = 0; n < 3000; n++)
        {
            // Points range over -60 to 60 while the ground ends at 50, so places where nothing
            // should be drawn are compared too.
            var p = new Vector2(random.NextSingle() * 120 - 60, random.NextSingle() * 120 - 60);
            Assert.Equal(Painted(marks, marks.Count, p), Covering(t, p));
        }
    }

    /// <summary>No corner of one triangle lies inside another's side: such a corner leaves hairline cracks where the
    /// rasteriser rounds the two sides differently.</summary>
    [Fact]
    public void NoCornerLiesInsideAnotherTrianglesSide()
    {
        var t = new GroundTriangles();
        GroundPieces.Flatten(GroundSize, Grass, Town(), t);
        var corners = t.Corners.Distinct().ToArray();
        for (int i = 0; i < t.Count; i++)
            for (int k = 0; k < 3; k++)
            {
                var a = t.Corners[i * 3 + k];
                var b = t.Corners[i * 3 + (k + 1) % 3];
                foreach (var c in corners)
                {
                    // For a side along an axis, a corner with the same coordinate gives exactly 0,
                    // so no tolerance is needed.
                    if (c == a || c == b || Cross(a, b, c) != 0) continue;
                    // Position along the side, 0 at a and 1 at b. For a (0,0), b (4,0) and c (1,0)
                    // it is 4 / 16 = 0.25, which fails.
                    float along = Vector2.Dot(c - a, b - a) / (b - a).LengthSquared();
                    Assert.False(along > 0 && along < 1, $"{c} lies inside the side {a}..{b}");
                }
            }
    }

    [Fact]
    public void AMarkTurnedOffTheAxesAndThoseAfterItStayUnflattened()
    {
        var marks = Town();
        marks.Insert(3, new GroundMark(new Vector2(5, 5), new Vector2(4, 4), 30, new Color(1, 0, 0)));
        var t = new GroundTriangles();
        // The turned mark sits at index 3, so three marks are flattened. Later ones must wait even
        // if they are straight, or the turned mark would be painted over them.
        Assert.Equal(3, GroundPieces.Flatten(GroundSize, Grass, marks, t));
        var random = new Random(9);
        for (int n = 0; n < 500; n++)
        {
            var p = new Vector2(random.NextSingle() * 120 - 60, random.NextSingle() * 120 - 60);
            Assert.Equal(Painted(marks, 3, p), Covering(t, p));
        }
    }

    [Fact]
    public void MarksThatPaintNothingAreLeftOut()
    {
        var marks = new List<GroundMark>
        {
            new(Vector2.Zero, Vector2.Zero, 0, new Color(1, 0, 0)),
            new(Vector2.Zero, new Vector2(-5, 5), 0, new Color(1, 0, 0)),
            new(new Vector2(float.NaN, 0), new Vector2(5, 5), 0, new Color(1, 0, 0)),
        };
        var t = new GroundTriangles();
        // All three count as dealt with, so none is left to paint later, and just the ground's two
        // triangles remain.
        Assert.Equal(3, GroundPieces.Flatten(GroundSize, Grass, marks, t));
        Assert.Equal(2, t.Count);
        Assert.All(t.Colors, c => Assert.Equal(Grass, c));
    }

    [Fact]
    public void TooFineAGridGivesUpAndLeavesEveryMarkToPaint()
    {
        // Every mark adds its own edges on both axes: past the limit of cells nothing is flattened.
        int n = (int)MathF.Sqrt(GroundPieces.MaxCells) / 2 + 10;
        // The marks are 0.01 apart and 0.001 wide, so they share no edges. Each adds two per axis,
        // which makes about √MaxCells + 20 lines each way and so more cells than allowed.
        var marks = Enumerable.Range(0, n).Select(i => new GroundMark(new Vector2(i * 0.01f, i * 0.01f), new Vector2(0.001f, 0.001f), 0, Grass)).ToList();
        var t = new GroundTriangles();
        Assert.Equal(0, GroundPieces.Flatten(GroundSize, Grass, marks, t));
        // Giving up leaves out even the ground's own triangles.
        Assert.Equal(0, t.Count);
    }
}
