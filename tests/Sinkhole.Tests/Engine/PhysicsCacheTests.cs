/*
 * Checks that a changed volume is seen in its new place by later steps and rays, whatever caused
 * the change: its own pose or size, an ancestor's pose, or a new cell size. Tests set up a trigger
 * hole and props, make a change between steps or inside a report handler, and then read the
 * reports or cast a ray. Both are used because a ray may be the first reader after a change, with
 * no step in between.
 */
using System.Numerics;
using Sinkhole.Engine;

namespace Sinkhole.Tests.Engine;

/// <summary>Volumes that did not move keep their world shape between steps; anything that moves them, directly,
/// through an ancestor or by resizing, must be seen by the next step and the next ray.</summary>
public class PhysicsCacheTests
{
    [Fact]
    public void Turning_the_container_moves_its_children_in_the_next_step_and_ray()
    {
        var s = new PhysicsScene();
        var city = new SceneObject(s.Game, "city");
        var block = new SceneObject(s.Game, "block", city) { LocalPosition = new Vector3(0, 0, 0) };
        var prop = s.Volume<BoxCollider>("prop", Vector3.Zero, parent: block, listen: false);
        prop.Object.LocalPosition = new Vector3(10, 0.5f, 0);
        var turned = MathX.Euler(0, 90, 0);
        var shift = new Vector3(0, 0, 4);
        // Worked out directly from the turn and the shift, so the expected place does not rest on
        // the hierarchy under test.
        var after = shift + Vector3.Transform(new Vector3(10, 0.5f, 0), turned);
        var hole = s.Hole("hole", after);
        var hits = new List<RaycastHit>();

        Assert.DoesNotContain("hole stay prop", s.Step());
        Assert.Equal(1, s.Physics.RaycastAll(new Vector3(10, 5, 0), -Vector3.UnitY, 10, hits));

        // Two changes with no read between: the second walk stops at the already dirty container.
        city.Rotation = turned;
        city.Position = shift;

        Assert.Contains("hole stay prop", s.Step());
        Assert.Equal(0, s.Physics.RaycastAll(new Vector3(10, 5, 0), -Vector3.UnitY, 10, hits));
        // The ray now meets both the hole and the prop, which share this place.
        Assert.Equal(2, s.Physics.RaycastAll(after + new Vector3(0, 5, 0), -Vector3.UnitY, 10, hits));
        Assert.Contains(hits, h => h.Collider == prop);

        // Moved back between steps, seen by a ray before any step.
        city.Rotation = Quaternion.Identity;
        city.Position = Vector3.Zero;
        Assert.Equal(1, s.Physics.RaycastAll(new Vector3(10, 5, 0), -Vector3.UnitY, 10, hits));
        Assert.Equal(prop, hits[0].Collider);
        Assert.DoesNotContain("hole stay prop", s.Step());
        // The exit is read from the scene's log, which still holds the reports of the step just
        // made; Step clears it only when it is next called.
        Assert.Contains("hole exit prop", s.Log);
        _ = hole;
    }

    public enum Change { ScaleSelf, ScaleParent, Size, Center }

    [Theory]
    [InlineData(Change.ScaleSelf)]
    [InlineData(Change.ScaleParent)]
    [InlineData(Change.Size)]
    [InlineData(Change.Center)]
    public void A_volume_changed_in_a_handler_is_seen_by_the_next_step(Change change)
    {
        // The hole reaches x = 1 and far is held at x = 4, out of reach. A Size of 8 stretches it
        // from 0 to 8, and a Center of -3 brings its middle to x = 1, so each change makes it
        // overlap the hole.
        var s = new PhysicsScene();
        var hole = s.Hole("hole", Vector3.Zero, radius: 1);
        var bait = s.Box("bait", new Vector3(0.5f, 0.5f, 0), Vector3.One);
        var holder = new SceneObject(s.Game, "holder") { Position = new Vector3(4, 0.5f, 0) };
        var far = s.Volume<BoxCollider>("far", Vector3.Zero, parent: holder, listen: false);
        far.Object.LocalPosition = Vector3.Zero;
        bool done = false;
        // Runs while the step is handing out reports. The bait exists to trigger it, and done
        // limits the change to a single time.
        hole.Object.GetComponent<ReportLog>()!.OnStay = other =>
        {
            if (done || other != bait) return;
            done = true;
            switch (change)
            {
                case Change.ScaleSelf: far.Object.LocalScale = new Vector3(8, 1, 1); break;
                case Change.ScaleParent: holder.LocalScale = new Vector3(8, 1, 1); break;
                case Change.Size: far.Size = new Vector3(8, 1, 1); break;
                default: far.Center = new Vector3(-3, 0, 0); break;
            }
        };

        // The change comes too late for the step that is reporting, so far must be missing there
        // and appear in the next one.
        Assert.DoesNotContain("hole stay far", s.Step());
        Assert.True(done);
        Assert.Contains("hole stay far", s.Step());
    }

    /// <summary>
    /// Cells of 0.25 split the unit prop over several cells and cells of 50 are far larger than the
    /// scene's volumes. Nothing moves in between, so the overlap must survive the regrouping alone.
    /// </summary>
    [Fact]
    public void Volumes_come_back_in_place_after_the_cells_change_size()
    {
        var s = new PhysicsScene();
        s.Hole("hole", Vector3.Zero, radius: 1);
        s.Box("prop", new Vector3(0.5f, 0.5f, 0), Vector3.One);
        Assert.Contains("hole stay prop", s.Step());
        s.Physics.CellSize = 0.25f;
        Assert.Contains("hole stay prop", s.Step());
        s.Physics.CellSize = 50f;
        Assert.Contains("hole stay prop", s.Step());
    }
}
