using System.Numerics;

namespace Sinkhole.Scenes;

/// <summary>A rectangle walked round clockwise (seen from above, +x right, +z up): side 0 runs up the west edge, 1
/// along the north, 2 down the east, 3 along the south. A place on it is a side and a fraction of that side.</summary>
public readonly struct BlockRing
{
    private readonly GroundRect rect;

    public BlockRing(GroundRect rect) => this.rect = rect;

    /// <summary>Corner <paramref name="i"/> ends side i: north-west, north-east, south-east, south-west.</summary>
    public Vector2 Corner(int i) => (i & 3) switch
    {
        0 => new Vector2(rect.MinX, rect.MaxZ),
        1 => new Vector2(rect.MaxX, rect.MaxZ),
        2 => new Vector2(rect.MaxX, rect.MinZ),
        _ => new Vector2(rect.MinX, rect.MinZ),
    };

    public float SideLength(int side) => (side & 1) == 0 ? rect.Depth : rect.Width;

    public float Perimeter => 2 * (rect.Width + rect.Depth);

    public Vector2 Point(int side, float fraction) => Vector2.Lerp(Corner(side - 1), Corner(side), fraction);

    /// <summary>The heading of travel along a side, clockwise: 0 faces +z, 90 faces +x.</summary>
    public static float ClockwiseHeading(int side) => 90f * (side & 3);

    /// <summary>The heading that looks out of the rectangle across a side.</summary>
    public static float OutwardHeading(int side) => 90f * ((side + 3) & 3);

    /// <summary>Moves <paramref name="distance"/> along the ring from (side, fraction), clockwise or against it, and
    /// appends to <paramref name="corners"/> the index of every corner passed on the way.</summary>
    public (int Side, float Fraction) Walk(int side, float fraction, float distance, bool clockwise, List<int> corners)
    {
        // A walk longer than the ring could pass every corner again; nothing here walks that far.
        for (int guard = 0; guard < 16; guard++)
        {
            float len = SideLength(side);
            float left = (clockwise ? 1 - fraction : fraction) * len;
            if (distance <= left || len <= 0)
                return (side & 3, clockwise ? fraction + distance / len : fraction - distance / len);
            distance -= left;
            if (clockwise)
            {
                corners.Add(side & 3);
                side = (side + 1) & 3;
                fraction = 0;
            }
            else
            {
                corners.Add((side + 3) & 3);
                side = (side + 3) & 3;
                fraction = 1;
            }
        }
        return (side & 3, fraction);
    }
}
