using System.Numerics;

namespace Sinkhole.Player;

/// <summary>Where the next score pop goes so that it never lies over one still showing: the first takes the usual
/// spot, and while that is taken the next ones fill places beside and above it, a pop's size apart.</summary>
public sealed class ScorePopSlots
{
    // Across and up the screen, in pop sizes: the centre first, then its sides, then a row higher, and so on.
    private static readonly Vector2[] Places =
    [
        new(0, 0), new(1.3f, 0), new(-1.3f, 0),
        new(0, 1.1f), new(1.3f, 1.1f), new(-1.3f, 1.1f),
        new(0, 2.2f), new(1.3f, 2.2f), new(-1.3f, 2.2f),
    ];
    private readonly double[] freeAt = new double[Places.Length];

    /// <summary>The camera looks along +z from above at 55 degrees: its screen's up, in the world.</summary>
    public static readonly Vector3 ScreenUp = Vector3.Normalize(new Vector3(0, 11.7f, 16.72f));

    /// <summary>The offset from the usual spot for a pop of line height <paramref name="size"/> that shows until
    /// <paramref name="now"/> + <paramref name="life"/>: the first free place, or the one that frees soonest.</summary>
    public Vector3 Take(double now, float life, float size)
    {
        int pick = 0;
        for (int i = 0; i < Places.Length; i++)
        {
            if (freeAt[i] <= now) { pick = i; break; }
            if (freeAt[i] < freeAt[pick]) pick = i;
        }
        freeAt[pick] = now + life;
        var p = Places[pick];
        return new Vector3(p.X * size, 0, 0) + ScreenUp * (p.Y * size);
    }
}
