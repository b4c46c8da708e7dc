/*
 * Pins down how the vector helpers treat input with no usable direction: zero, too short, NaN or
 * infinite. Unit then gives a zero vector and Angle gives 0 degrees, while finite vectors whose
 * squared length overflows a float must still work. Clamp01 and Lerp are checked for a NaN factor.
 */
using System.Numerics;
using Sinkhole.Engine;

namespace Sinkhole.Tests.Engine;

/// <summary>The vector helpers never hand out a direction that is not a number.</summary>
public class MathXTests
{
    private const float Nan = float.NaN, Inf = float.PositiveInfinity;

    [Theory]
    [InlineData(3f, 0f, 4f, 0.6f, 0f, 0.8f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(9e-6f, 0f, 0f, 0f, 0f, 0f)]          // shorter than 1e-5
    [InlineData(2e-5f, 0f, 0f, 1f, 0f, 0f)]
    [InlineData(Nan, 1f, 0f, 0f, 0f, 0f)]
    [InlineData(Inf, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(1f, 0f, -Inf, 0f, 0f, 0f)]
    [InlineData(3e38f, 0f, 3e38f, 0.7071068f, 0f, 0.7071068f)]   // finite, too long to measure
    public void UnitIsZeroForAZeroOrNonFiniteVector(float x, float y, float z, float ux, float uy, float uz)
    {
        var u = MathX.Unit(new Vector3(x, y, z));
        Assert.Equal(new Vector3(ux, uy, uz), u, new ToleranceComparer());
        // The same rows serve the 2D overload: y is 0 except in the NaN row, whose result is zero
        // anyway, so x and z alone give the same unit vector.
        var u2 = MathX.Unit(new Vector2(x, z));
        Assert.Equal(new Vector2(ux, uz), u2, new ToleranceComparer());
    }

    [Theory]
    [InlineData(1f, 0f, 0f, 1f, 90f)]
    [InlineData(Nan, 0f, 0f, 1f, 0f)]
    [InlineData(1f, 0f, Inf, 1f, 0f)]
    [InlineData(3e38f, 0f, 0f, 3e38f, 90f)]
    [InlineData(0f, 0f, 0f, 1f, 0f)]
    public void AngleIsZeroForAZeroOrNonFiniteVector(float ax, float az, float bx, float bz, float degrees) =>
        Assert.Equal(degrees, MathX.Angle(new Vector3(ax, 0, az), new Vector3(bx, 0, bz)), 3);

    /// <summary>
    /// Clamping NaN to 0 makes Lerp return its start point instead of spreading NaN into a
    /// position.
    /// </summary>
    [Fact]
    public void AnInterpolationFactorThatIsNotANumberMovesNothing()
    {
        Assert.Equal(0f, MathX.Clamp01(Nan));
        Assert.Equal(new Vector3(1, 2, 3), MathX.Lerp(new Vector3(1, 2, 3), new Vector3(9, 9, 9), Nan));
    }

    /// <summary>
    /// Equality within a tolerance has no consistent finer hash, so one constant hash keeps equal
    /// vectors in the same bucket.
    /// </summary>
    private sealed class ToleranceComparer : IEqualityComparer<Vector3>, IEqualityComparer<Vector2>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-5f;
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-5f;
        public int GetHashCode(Vector3 v) => 0;
        public int GetHashCode(Vector2 v) => 0;
    }
}
