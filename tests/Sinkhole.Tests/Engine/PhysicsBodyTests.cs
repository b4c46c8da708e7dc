/*
 * Checks how a Rigidbody moves, lands and reports contacts when physics advances one fixed step of
 * 0.02 s at a time. Tests place volumes through PhysicsScene, act on the body between steps, and
 * compare its velocity, its position and the report strings that Step returns. Step clears the
 * shared log first, so a returned list holds the reports of that step alone. Expected numbers are
 * worked out from gravity, mass and the step length.
 */
using System.Numerics;
using Sinkhole.Engine;

namespace Sinkhole.Tests.Engine;

public class PhysicsBodyTests
{
    /// <summary>
    /// The ground is 1 thick and centred at -0.5, so its top is at y = 0 and the unit walker rests
    /// with its centre at 0.5. A startY of 0.5 therefore begins in contact, and the default of 3
    /// leaves a drop of 2.5.
    /// </summary>
    private static (PhysicsScene s, Rigidbody body) FallingBodyOverGround(float startY = 3f)
    {
        var s = new PhysicsScene();
        s.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(50, 1, 50));
        var walker = s.Box("walker", new Vector3(0, startY, 0), Vector3.One);
        return (s, walker.Object.AddComponent<Rigidbody>());
    }

    [Fact]
    public void Falls_under_gravity_lands_on_top_and_reports_contact_once()
    {
        var (s, body) = FallingBodyOverGround();
        var first = s.Step();
        Assert.Empty(first);
        // Velocity changes first and the new velocity then moves the body: -0.1962 units/s for
        // 0.02 s lowers it by 0.003924 in the first step.
        Assert.Equal(-9.81f * 0.02f, body.Velocity.Y, 5);
        Assert.Equal(3f - 9.81f * 0.02f * 0.02f, body.Object.Position.Y, 5);

        var reports = new List<string>();
        // A drop of 2.5 takes about 0.71 s, or 36 steps, so 100 steps leave plenty of resting time
        // in which a repeated enter report would show.
        for (int i = 0; i < 100; i++) reports.AddRange(s.Step());
        Assert.Equal(new[] { "ground enter walker", "walker enter ground" }, reports);
        Assert.Equal(0.5f, body.Object.Position.Y, 4);
        Assert.Equal(0f, body.Velocity.Y);

        // Put back on top by the step, it is met by a ray where it rests, not where the step's fall had left it.
        var hits = new List<RaycastHit>();
        s.Physics.RaycastAll(new Vector3(0, 5, 0), -Vector3.UnitY, 10, hits);
        // From y = 5 down to the walker's top at 1 is 4.
        Assert.Equal(4f, hits[0].Distance, 4);
    }

    /// <summary>
    /// 5000 / 50 * 0.02 gives 2 units/s. The second step must leave it at 2, which shows the force
    /// was used up, and two steps at that speed move the body 0.08.
    /// </summary>
    [Fact]
    public void A_one_step_force_changes_velocity_by_force_over_mass_times_step_once()
    {
        var s = new PhysicsScene();
        var body = s.Box("b", Vector3.Zero, Vector3.One).Object.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Mass = 50;
        body.AddForce(new Vector3(0, 5000, 0));
        s.Step();
        Assert.Equal(5000f / 50f * 0.02f, body.Velocity.Y, 4);
        s.Step();
        Assert.Equal(2f, body.Velocity.Y, 4);
        Assert.Equal(2f * 0.02f * 2, body.Object.Position.Y, 4);
    }

    /// <summary>
    /// An impulse is divided by mass, so 10 on a mass of 2 gives 5, while a velocity change ignores
    /// mass and gives 10.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 2f, 5f)]
    [InlineData(ForceMode.VelocityChange, 2f, 10f)]
    [InlineData(ForceMode.Impulse, 0f, 10f)] // a mass of 0 counts as 1
    public void Instant_changes(ForceMode mode, float mass, float expected)
    {
        var s = new PhysicsScene();
        var body = s.Box("b", Vector3.Zero, Vector3.One).Object.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Mass = mass;
        body.AddForce(new Vector3(10, 0, 0), mode);
        s.Step();
        Assert.Equal(expected, body.Velocity.X, 4);
    }

    [Fact]
    public void Kinematic_bodies_and_drag()
    {
        var s = new PhysicsScene();
        var still = s.Box("still", new Vector3(0, 5, 0), Vector3.One).Object.AddComponent<Rigidbody>();
        still.IsKinematic = true;
        still.AddForce(Vector3.UnitY * 100);
        var slowed = s.Box("slowed", new Vector3(10, 5, 0), Vector3.One).Object.AddComponent<Rigidbody>();
        slowed.UseGravity = false;
        slowed.Drag = 10;
        slowed.Velocity = new Vector3(1, 0, 0);
        s.Step();
        Assert.Equal(new Vector3(0, 5, 0), still.Object.Position);
        // One step of drag takes off the fraction 10 * 0.02 = 0.2, leaving 0.8 of the speed.
        Assert.Equal(0.8f, slowed.Velocity.X, 4);
        still.IsKinematic = false;
        s.Step();
        Assert.Equal(-9.81f * 0.02f, still.Velocity.Y, 4); // the force was spent while it was kinematic
    }

    /// <summary>
    /// At -0.3 the body spans -0.8 to 0.2, deep in the ground rather than just through its top. The
    /// step must not lift it back to 0.5, so that game code can pull things under, and it keeps
    /// falling by gravity.
    /// </summary>
    [Fact]
    public void A_body_the_game_pulls_below_the_top_keeps_sinking()
    {
        var (s, body) = FallingBodyOverGround(startY: 0.5f);
        s.Step();
        Assert.Equal(0.5f, body.Object.Position.Y, 4);
        body.Object.Position = new Vector3(0, -0.3f, 0);
        s.Step();
        Assert.True(body.Object.Position.Y < -0.3f);
        for (int i = 0; i < 20; i++) s.Step();
        Assert.True(body.Object.Position.Y < -0.5f);
        Assert.True(body.Velocity.Y < 0);
    }

    /// <summary>
    /// The force is added after a step and so acts in the next one. The body has to lose contact
    /// while in the air, or the landing would bring no new enter report and the loop would hop only
    /// once.
    /// </summary>
    [Fact]
    public void Hops_off_the_ground_and_reports_contact_again_on_each_landing()
    {
        var (s, body) = FallingBodyOverGround(startY: 0.5f);
        int enters = 0;
        for (int i = 0; i < 200; i++)
        {
            var reports = s.Step();
            if (reports.Contains("walker enter ground"))
            {
                enters++;
                body.AddForce(new Vector3(0, 150, 0)); // 3 units/s up for a mass of 1: about 0.6 s in the air
            }
        }
        Assert.InRange(enters, 6, 7); // 4 s of hops of about 0.64 s each, the first at once
    }

    /// <summary>
    /// The wall starts at x = 0.4 and the walker reaches 0.5, so they overlap by 0.1 sideways. That
    /// must give a contact report but no sideways push.
    /// </summary>
    [Fact]
    public void A_body_beside_a_solid_is_not_pushed_but_touches_it()
    {
        var (s, body) = FallingBodyOverGround(startY: 0.5f);
        s.Box("wall", new Vector3(0.9f, 1, 0), new Vector3(1, 2, 1));
        var reports = s.Step();
        Assert.Contains("walker enter wall", reports);
        Assert.Equal(new Vector3(0, 0.5f, 0), body.Object.Position, new Vector3Within(1e-4f));
    }

    /// <summary>
    /// The hole reaches from y = -1 to 1 and so overlaps both the walker and the ground. A pair is
    /// reported to both sides, and a stay already comes in the first step.
    /// </summary>
    [Fact]
    public void Falling_body_in_a_trigger_is_reported_like_any_volume()
    {
        var (s, body) = FallingBodyOverGround(startY: 0.5f);
        s.Hole("hole", Vector3.Zero);
        var reports = s.Step();
        Assert.Contains("hole stay walker", reports);
        Assert.Contains("walker stay hole", reports);
        Assert.Contains("hole stay ground", reports);
    }
}

/// <summary>
/// The limit itself counts as equal. The hash is constant because vectors within the tolerance of
/// each other must not hash differently.
/// </summary>
internal sealed class Vector3Within(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    public int GetHashCode(Vector3 v) => 0;
}
