/*
 * Checks which volumes a ray meets, in what order and at what distance. Cast runs RaycastAll into
 * a new list, and the tests compare names, distances and points with values worked out from the
 * placed shapes. Most cast without stepping first, so rays must find volumes that no physics step
 * has handled yet.
 */
using System.Numerics;
using Sinkhole.Engine;

namespace Sinkhole.Tests.Engine;

public class PhysicsRaycastTests
{
    /// <summary>
    /// Also checks that the returned count matches the number of hits in the list.
    /// </summary>
    private static List<RaycastHit> Cast(PhysicsScene s, Vector3 origin, Vector3 dir, float max)
    {
        var hits = new List<RaycastHit>();
        int n = s.Physics.RaycastAll(origin, dir, max, hits);
        Assert.Equal(hits.Count, n);
        return hits;
    }

    [Fact]
    public void Returns_every_volume_crossed_nearest_first_triggers_included()
    {
        var s = new PhysicsScene();
        s.Volume<SphereCollider>("sphere", new Vector3(0, 0, 20));
        s.Box("box", new Vector3(0, 0, 5), new Vector3(2, 2, 2));
        s.Hole("hole", new Vector3(0, 0, 10), radius: 1f);
        s.Box("aside", new Vector3(5, 0, 10), Vector3.One);
        s.Box("beyond", new Vector3(0, 0, 40), Vector3.One);

        // Direction not normalised on purpose.
        var hits = Cast(s, Vector3.Zero, new Vector3(0, 0, 3), 30);
        Assert.Equal(new[] { "box", "hole", "sphere" }, hits.Select(h => h.Collider.Name));
        // Distances are to the near surface: 5 - 1 for the box, 10 - 1 for the hole and 20 - 0.5
        // for the sphere. They stay in world units although the direction has length 3. "aside"
        // lies off the line and "beyond" starts at 39.5, past the limit of 30.
        Assert.Equal(new[] { 4f, 9f, 19.5f }, hits.Select(h => MathF.Round(h.Distance, 3)));
        Assert.Equal(new Vector3(0, 0, 4), hits[0].Point);
    }

    [Fact]
    public void A_ray_starting_inside_meets_the_volume_at_zero()
    {
        var s = new PhysicsScene();
        s.Box("room", Vector3.Zero, new Vector3(4, 4, 4));
        s.Hole("hole", new Vector3(0, 0, 0), radius: 0.5f);
        var hits = Cast(s, Vector3.Zero, Vector3.UnitX, 10);
        Assert.Equal(2, hits.Count);
        Assert.All(hits, h => Assert.Equal(0f, h.Distance));
        // Both distances are 0, so only the order in which the volumes were made can put the room
        // first.
        Assert.Equal(new[] { "room", "hole" }, hits.Select(h => h.Collider.Name)); // ties by registration
    }

    /// <summary>
    /// The box's near face is at z = 4, so a length of 3.9 ends just before it. A zero or NaN
    /// direction and a negative length must give an empty result rather than an exception.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 100f)]     // zero direction
    [InlineData(1f, 0f, 0f, 100f)]     // points away
    [InlineData(0f, 0f, 1f, 3.9f)]     // stops short
    [InlineData(0f, 0f, 1f, -1f)]      // negative length
    [InlineData(0f, 0f, float.NaN, 10f)]
    public void Misses(float dx, float dy, float dz, float max)
    {
        var s = new PhysicsScene();
        s.Box("box", new Vector3(0, 0, 5), new Vector3(2, 2, 2));
        Assert.Empty(Cast(s, Vector3.Zero, new Vector3(dx, dy, dz), max));
    }

    [Fact]
    public void Switched_off_volumes_are_not_met_and_fresh_poses_are()
    {
        var s = new PhysicsScene();
        var off = s.Box("off", new Vector3(0, 0, 5), Vector3.One);
        // Had it been met, this box would come first, at 4.5, ahead of the moved one at 7.5.
        off.Enabled = false;
        var moved = s.Box("moved", new Vector3(50, 0, 0), Vector3.One);
        // The step lets physics take in the old place at x = 50, so the ray has to notice the move
        // by itself.
        s.Step();
        moved.Object.Position = new Vector3(0, 0, 8); // no physics step since
        Assert.Equal(new[] { "moved" }, Cast(s, Vector3.Zero, Vector3.UnitZ, 20).Select(h => h.Collider.Name));
    }

    [Fact]
    public void Turned_scaled_box_and_long_diagonal_ray_across_many_cells()
    {
        var s = new PhysicsScene();
        var box = s.Box("box", new Vector3(100, 0, 100), Vector3.One);
        box.Object.LocalScale = new Vector3(2, 2, 2);
        box.Object.Rotation = MathX.Euler(0, 45, 0);
        s.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(400, 1, 400));
        // At y = -0.25 the ray starts inside the ground, which is therefore met at 0 and listed
        // first. The box centre is 200√2, about 282.84, away, so the box is entered at about
        // 281.84.
        var hits = Cast(s, new Vector3(-100, -0.25f, -100), new Vector3(1, 0, 1), 400);
        Assert.Equal(new[] { "ground", "box" }, hits.Select(h => h.Collider.Name));
        // Turned by 45°, the box faces the diagonal ray squarely: entry half a side (1) before the centre,
        // where unturned it would show a corner at √2.
        Assert.Equal(200 * MathF.Sqrt(2) - 1, hits[1].Distance, 2);
    }

    /// <summary>
    /// The ray comes down 0.5 off the axis, inside the radius of 1, and so enters through the top
    /// cap at y = 1, which is 9 below its start at 10.
    /// </summary>
    [Fact]
    public void Vertical_ray_meets_cylinder_caps()
    {
        var s = new PhysicsScene();
        s.Hole("hole", new Vector3(3, 0, 3), radius: 1f, height: 2f);
        var hits = Cast(s, new Vector3(3.5f, 10, 3), new Vector3(0, -1, 0), 20);
        Assert.Single(hits);
        Assert.Equal(9f, hits[0].Distance, 4);
    }
}
