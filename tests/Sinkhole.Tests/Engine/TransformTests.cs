/*
 * Checks the rotation and interpolation helpers of `MathX`, and how a `SceneObject` works out its
 * world pose from its parents. The expected values fix the conventions that other code relies on:
 * forward is +z, angles are in degrees, and positive yaw turns forward towards +x. The hierarchy
 * tests change parents after children are placed and then read the children, so a world pose must
 * follow later changes above it. Results are compared with small tolerances, because quaternion
 * arithmetic rounds.
 */
using System.Numerics;
using Sinkhole.Engine;

namespace Sinkhole.Tests.Engine;

public class TransformTests
{
    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]    // yaw +90 faces +x
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    [InlineData(90, 0, 0, 0, -1, 0)]   // pitch +90 faces down
    public void EulerAnglesTurnForwardTheWayTheGameExpects(float x, float y, float z, float fx, float fy, float fz)
    {
        var f = Vector3.Transform(MathX.Forward, MathX.Euler(x, y, z));
        Assert.Equal(fx, f.X, 4);
        Assert.Equal(fy, f.Y, 4);
        Assert.Equal(fz, f.Z, 4);
    }

    /// <summary>A look rotation turns forward onto the direction and keeps the object's right axis level (no roll).</summary>
    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(-3, 2, -4)]
    [InlineData(0.2f, -5, 0.1f)]
    [InlineData(0, 0, -1)]
    public void ALookRotationFacesTheDirectionWithoutRoll(float x, float y, float z)
    {
        var dir = Vector3.Normalize(new Vector3(x, y, z));
        // The direction goes in at its full length, so the helper must cope with vectors that are
        // not normalised.
        var q = MathX.LookRotation(new Vector3(x, y, z));
        var f = Vector3.Transform(MathX.Forward, q);
        Assert.Equal(dir.X, f.X, 4);
        Assert.Equal(dir.Y, f.Y, 4);
        Assert.Equal(dir.Z, f.Z, 4);
        // The right axis has no vertical part, which is what having no roll means here.
        Assert.Equal(0, Vector3.Transform(MathX.Right, q).Y, 4);
        // A direction that is not a number gives no turn, so the bad value does not reach the
        // object's pose.
        Assert.Equal(Quaternion.Identity, MathX.LookRotation(new Vector3(float.NaN, 0, 1)));
    }

    /// <summary>
    /// Angles come back in the range 0 to 360, so a pitch of 350 returns as 350 and not as -10. The
    /// pitches stay clear of 90 degrees, where yaw and roll turn about the same axis and cannot be
    /// told apart.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(0, 270, 0)]
    [InlineData(350, 100, 5)]
    [InlineData(55, 0, 0)]
    public void EulerAnglesRoundTripIn0To360(float x, float y, float z)
    {
        var e = MathX.ToEuler(MathX.Euler(x, y, z));
        Assert.Equal(x, e.X, 2);
        Assert.Equal(y, e.Y, 2);
        Assert.Equal(z, e.Z, 2);
    }

    [Fact]
    public void EulerAppliesZThenXThenY()
    {
        var q = MathX.Euler(30, 40, 50);
        // In a quaternion product the right factor applies first, so this turns about Z, then X,
        // then Y.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 40 * MathX.Deg2Rad)
                     * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 30 * MathX.Deg2Rad)
                     * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 50 * MathX.Deg2Rad);
        // Rotated vectors are compared instead of quaternions, because a quaternion and its
        // negative are the same turn. Three different non-zero parts make a wrong order show.
        var v = new Vector3(0.3f, -0.7f, 0.2f);
        Assert.True(Vector3.Distance(Vector3.Transform(v, q), Vector3.Transform(v, expected)) < 1e-5f);
    }

    [Fact]
    public void WorldPoseFollowsParents()
    {
        var game = EngineFixtures.NewGame();
        var city = new SceneObject(game, "city");
        var house = new SceneObject(game, "house", city) { LocalPosition = new Vector3(10, 0, 0) };
        var roof = new SceneObject(game, "roof", house) { LocalPosition = new Vector3(0, 2, 0), LocalScale = new Vector3(2, 1, 1) };
        // Set after the children exist, so they must pick up a change made above them.
        city.Rotation = MathX.Euler(0, 90, 0);
        city.LocalScale = new Vector3(2, 2, 2);
        // Yaw 90 takes +x to -z, so the offset of 10, doubled by the city's scale, ends at z =
        // -20. The roof's own offset of 2 doubles to 4, and its scale (2, 1, 1) to (4, 2, 2).
        AssertNear(new Vector3(0, 0, -20), house.Position);
        AssertNear(new Vector3(0, 4, -20), roof.Position);
        AssertNear(new Vector3(4, 2, 2), roof.LossyScale);
        // Writing a world position has to be undone through the scaled and turned parents to find
        // the local one.
        roof.Position = new Vector3(1, 1, 1);
        AssertNear(new Vector3(1, 1, 1), roof.Position);
        Assert.Equal(90f, house.EulerAngles.Y, 3);
    }

    /// <summary>A move and then a turn or a resize above it, with no read between, both reach the moved object; so do
    /// the two in the other order.</summary>
    [Fact]
    public void MovesAndTurnsAboveAnObjectAddUpWhateverTheOrder()
    {
        var game = EngineFixtures.NewGame();
        var city = new SceneObject(game, "city");
        var car = new SceneObject(game, "car", city) { LocalPosition = new Vector3(10, 0, 0) };
        var wheel = new SceneObject(game, "wheel", car) { LocalPosition = new Vector3(1, 0, 0) };
        // Reading here first means the later changes must replace a pose that has already been
        // worked out once.
        AssertNear(new Vector3(11, 0, 0), wheel.Position);

        car.LocalPosition = new Vector3(20, 0, 0);
        city.Rotation = MathX.Euler(0, 90, 0);
        // 20 for the car plus 1 for the wheel, turned from +x to -z.
        AssertNear(new Vector3(0, 0, -21), wheel.Position);
        Assert.Equal(90f, wheel.EulerAngles.Y, 3);

        city.LocalScale = new Vector3(2, 2, 2);
        car.Position = new Vector3(0, 0, -10);
        // The car now stands at z = -10 in the world, and the wheel's offset of 1 is doubled by
        // the city's scale, which gives -12.
        AssertNear(new Vector3(0, 0, -12), wheel.Position);
        AssertNear(new Vector3(2, 2, 2), wheel.LossyScale);
    }

    [Fact]
    public void ReparentingKeepsTheWorldPoseByDefault()
    {
        var game = EngineFixtures.NewGame();
        var a = new SceneObject(game, "a") { Position = new Vector3(5, 0, 0), Rotation = MathX.Euler(0, 90, 0) };
        var b = new SceneObject(game, "b") { Position = new Vector3(1, 2, 3) };
        b.SetParent(a);
        AssertNear(new Vector3(1, 2, 3), b.Position);
        // b is already under a, so this would close a loop in which no object has a root; it is
        // refused.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    [Fact]
    public void ActiveInHierarchyFollowsAncestors()
    {
        var game = EngineFixtures.NewGame();
        var a = new SceneObject(game, "a");
        var b = new SceneObject(game, "b", a);
        a.SetActive(false);
        // An object keeps its own switch when an ancestor is turned off; only the combined state
        // changes, and `Find` goes by that one.
        Assert.True(b.ActiveSelf);
        Assert.False(b.ActiveInHierarchy);
        Assert.Null(game.Find("b"));
    }

    /// <summary>
    /// A vector too short to have a reliable direction gives exactly zero, so callers get neither a
    /// division by zero nor a unit vector made of rounding noise.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1e-6f, 0f, 0f)]
    public void UnitOfATinyVectorIsZero(float x, float y, float z) =>
        Assert.Equal(Vector3.Zero, MathX.Unit(new Vector3(x, y, z)));

    [Fact]
    public void InterpolationFactorsAreClamped()
    {
        // A factor of 4 stops at the end point and -1 at the start, with no overshoot.
        Assert.Equal(new Vector3(10, 0, 0), MathX.Lerp(Vector3.Zero, new Vector3(10, 0, 0), 4f));
        Assert.Equal(Vector3.Zero, MathX.Lerp(Vector3.Zero, new Vector3(10, 0, 0), -1f));
        // Zero counts as positive, unlike `Math.Sign`, which returns 0.
        Assert.Equal(1f, MathX.Sign(0f));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
