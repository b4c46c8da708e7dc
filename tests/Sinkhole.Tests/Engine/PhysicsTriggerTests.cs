/*
 * Checks which reports the physics step sends for overlapping volumes, to whom and in what order.
 * Each test fills a `PhysicsScene`, steps it and compares the lines that step returned, written as
 * listener, event and other object. A pair needs at least one trigger to be reported; it then
 * gives a stay to both sides on each step, and one exit to both when they move apart. Switching
 * off or destroying a volume ends the overlap with no exit.
 */
using System.Numerics;
using Sinkhole.Engine;

namespace Sinkhole.Tests.Engine;

public class PhysicsTriggerTests
{
    [Fact]
    public void Stay_goes_to_both_objects_once_per_step_each_told_the_other()
    {
        var s = new PhysicsScene();
        s.Hole("hole", Vector3.Zero);
        s.Box("car", new Vector3(0.5f, 0.5f, 0), Vector3.One);
        s.Box("far", new Vector3(20, 0.5f, 0), Vector3.One);

        // The first step already reports stay, in the same form as later ones.
        for (int i = 0; i < 3; i++)
            Assert.Equal(new[] { "hole stay car", "car stay hole" }, s.Step());
        // The pair counts once although it makes two reports, and the far box adds nothing.
        Assert.Equal(1, s.Physics.OverlapCount);
    }

    /// <summary>
    /// With a trigger on both sides the pair is still handled once, not once for each trigger.
    /// </summary>
    [Fact]
    public void Two_triggers_report_once_to_each()
    {
        var s = new PhysicsScene();
        s.Hole("a", Vector3.Zero);
        s.Hole("b", new Vector3(1.5f, 0, 0));
        Assert.Equal(new[] { "a stay b", "b stay a" }, s.Step());
    }

    /// <summary>
    /// The boxes do overlap, 0.5 apart with edges of 1, but with no trigger the pair is not even
    /// counted.
    /// </summary>
    [Fact]
    public void Solids_without_a_trigger_report_nothing()
    {
        var s = new PhysicsScene();
        s.Box("a", Vector3.Zero, Vector3.One);
        s.Box("b", new Vector3(0.5f, 0, 0), Vector3.One);
        Assert.Empty(s.Step());
        Assert.Equal(0, s.Physics.OverlapCount);
    }

    [Fact]
    public void Moving_apart_reports_one_exit_to_both_then_silence()
    {
        var s = new PhysicsScene();
        s.Hole("hole", Vector3.Zero);
        var car = s.Box("car", new Vector3(0.5f, 0, 0), Vector3.One);
        // This step puts the overlap on record; without it the move below would have nothing to
        // exit from.
        s.Step();
        car.Object.Position = new Vector3(10, 0, 0);
        Assert.Equal(new[] { "hole exit car", "car exit hole" }, s.Step());
        Assert.Empty(s.Step());
        car.Object.Position = new Vector3(0.5f, 0, 0);
        Assert.Equal(new[] { "hole stay car", "car stay hole" }, s.Step());
    }

    /// <summary>
    /// The last name is handled by the default branch of `Set`, so a new way added here needs a
    /// case of its own there.
    /// </summary>
    public static TheoryData<string> SwitchOffs => new() { "disable", "deactivate", "deactivate parent" };

    [Theory]
    [MemberData(nameof(SwitchOffs))]
    public void Switching_off_ends_silently_and_switching_on_resumes_stay(string how)
    {
        var s = new PhysicsScene();
        s.Hole("hole", Vector3.Zero);
        var parent = new SceneObject(s.Game, "city");
        // The car hangs under the parent in all three variants, so only the way of switching
        // differs.
        var car = s.Volume<BoxCollider>("car", new Vector3(0.5f, 0, 0), parent: parent);
        void Set(bool on)
        {
            switch (how)
            {
                case "disable": car.Enabled = on; break;
                case "deactivate": car.Object.SetActive(on); break;
                default: parent.SetActive(on); break;
            }
        }

        s.Step();
        Set(false);
        // Two silent steps show that the exit is neither sent at once nor held back for later.
        Assert.Empty(s.Step());
        Assert.Empty(s.Step());
        Set(true);
        Assert.Equal(new[] { "hole stay car", "car stay hole" }, s.Step());

        // Off and on again between two steps while moving away: the overlap ended at the switch, no exit.
        Set(false);
        // The car comes back on out of reach. The same move without the switching would report an
        // exit to both.
        car.Object.Position = new Vector3(10, 0, 0);
        Set(true);
        Assert.Empty(s.Step());
    }

    [Fact]
    public void Destroying_ends_silently_for_the_survivor()
    {
        var s = new PhysicsScene();
        s.Hole("hole", Vector3.Zero);
        var car = s.Box("car", new Vector3(0.5f, 0, 0), Vector3.One);
        s.Step();
        s.Game.Destroy(car.Object);
        s.Step(); // destroyed at the end of this frame, after its physics step
        Assert.Empty(s.Step());
        Assert.Equal(0, s.Physics.OverlapCount);
    }

    [Fact]
    public void A_handler_switching_off_the_other_volume_stops_its_pending_reports()
    {
        var s = new PhysicsScene();
        var hole = s.Hole("hole", Vector3.Zero);
        var a = s.Box("a", new Vector3(0.5f, 0, 0), Vector3.One);
        s.Box("b", new Vector3(-0.5f, 0, 0), Vector3.One);
        // The log line is written before this handler runs, so "hole stay a" still appears.
        // Disabling a then drops its own pending "a stay hole", while the pair with b goes on as
        // usual.
        hole.Object.GetComponent<ReportLog>()!.OnStay = other => { if (other == a) a.Enabled = false; };

        Assert.Equal(new[] { "hole stay a", "hole stay b", "b stay hole" }, s.Step());
        // With a still disabled, only the pair with b is left.
        Assert.Equal(new[] { "hole stay b", "b stay hole" }, s.Step());
    }

    [Fact]
    public void A_failing_handler_is_reported_and_the_rest_still_hear()
    {
        var s = new PhysicsScene();
        var hole = s.Hole("hole", Vector3.Zero);
        s.Box("a", new Vector3(0.5f, 0, 0), Vector3.One);
        s.Box("b", new Vector3(-0.5f, 0, 0), Vector3.One);
        hole.Object.GetComponent<ReportLog>()!.OnStay = _ => throw new InvalidOperationException("boom");

        Assert.Equal(new[] { "hole stay a", "a stay hole", "hole stay b", "b stay hole" }, s.Step());
        // The handler throws once for each of the two boxes, and each failure gives its own
        // warning carrying the exception's message.
        Assert.Equal(2, s.Warnings.Count);
        Assert.Contains("boom", s.Warnings[0]);
    }

    [Fact]
    public void Only_started_enabled_behaviours_on_active_objects_hear()
    {
        var s = new PhysicsScene();
        s.Hole("hole", Vector3.Zero, listen: false);
        var car = s.Box("car", new Vector3(0.5f, 0, 0), Vector3.One);
        // The hole has no listener from the start, so switching off the car's leaves nobody to
        // report to, though the volumes still overlap.
        car.Object.GetComponent<ReportLog>()!.Enabled = false;
        Assert.Empty(s.Step());
        car.Object.GetComponent<ReportLog>()!.Enabled = true;
        Assert.Equal(new[] { "car stay hole" }, s.Step());
    }

    /// <summary>
    /// Pairs are ordered by the volume registered first, then by the second, and within a pair the
    /// earlier one hears first. The names are chosen so that alphabetical order would give another
    /// result. Of six possible pairs p1 with p3 is missing, as neither is a trigger.
    /// </summary>
    [Fact]
    public void Reports_follow_registration_order_of_the_volumes()
    {
        var s = new PhysicsScene();
        s.Box("p1", new Vector3(0.5f, 0, 0), Vector3.One);
        s.Hole("h2", Vector3.Zero);
        s.Box("p3", new Vector3(-0.5f, 0, 0), Vector3.One);
        s.Hole("h0", new Vector3(0, 0, 0.5f));
        Assert.Equal(new[]
        {
            "p1 stay h2", "h2 stay p1", "p1 stay h0", "h0 stay p1",
            "h2 stay p3", "p3 stay h2", "h2 stay h0", "h0 stay h2",
            "p3 stay h0", "h0 stay p3",
        }, s.Step());
    }
}
