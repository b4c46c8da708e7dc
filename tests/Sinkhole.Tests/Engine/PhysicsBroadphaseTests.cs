/*
 * Compares the physics grid with a plain check of all pairs, and its rays with a ray test against
 * each volume, over several rounds of random changes. RandomScene builds the volumes, BruteForce
 * gives the expected pairs, and one seeded generator drives everything, so a failing seed can be
 * replayed. Adding or moving a draw from that generator changes all that follows it. A second test
 * runs a busy scene until its buffers have grown and then demands that further frames allocate
 * nothing.
 */
using System.Numerics;
using Sinkhole.Engine;

namespace Sinkhole.Tests.Engine;

/// <summary>The grid must find exactly what testing every pair finds, on scenes with volumes of every kind,
/// size (one cell to the whole ground), pose and state.</summary>
public class PhysicsBroadphaseTests
{
    private static List<Collider> RandomScene(PhysicsScene s, Random rng)
    {
        // With cells of 3, most volumes are no larger than a cell, while the one in twenty sized 5
        // to 25, and the ground, spread over many.
        s.Physics.CellSize = 3f;
        var all = new List<Collider> { s.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(300, 1, 300)) };
        // The uneven scale and the offset reach the volumes parented to it, so their world shape
        // depends on more than their own object.
        var block = new SceneObject(s.Game, "block") { LocalScale = new Vector3(2, 1, 2), Position = new Vector3(10, 0, 10) };
        for (int i = 0; i < 500; i++)
        {
            var at = new Vector3(Next(rng, -60, 60), Next(rng, -1, 4), Next(rng, -60, 60));
            bool trigger = rng.Next(6) == 0;
            var parent = rng.Next(10) == 0 ? block : null;
            Collider c = rng.Next(3) switch
            {
                0 => s.Volume<BoxCollider>($"b{i}", at, trigger, parent, listen: false),
                1 => s.Volume<SphereCollider>($"s{i}", at, trigger, parent, listen: false),
                _ => s.Volume<CylinderCollider>($"c{i}", at, trigger, parent, listen: false),
            };
            float size = rng.Next(20) == 0 ? Next(rng, 5, 25) : Next(rng, 0.2f, 3f);
            switch (c)
            {
                case BoxCollider b: b.Size = new Vector3(size, Next(rng, 0.2f, 3), Next(rng, 0.2f, 3)); break;
                case SphereCollider sp: sp.Radius = size / 2; break;
                case CylinderCollider cy: cy.Radius = size / 2; cy.Height = Next(rng, 0.2f, 4); break;
            }
            // One in four is also tilted, so shapes that do not stand upright are covered too.
            c.Object.Rotation = MathX.Euler(rng.Next(4) == 0 ? Next(rng, 0, 90) : 0, Next(rng, 0, 360), 0);
            if (rng.Next(15) == 0) c.Enabled = false;
            if (rng.Next(15) == 0) c.Object.SetActive(false);
            all.Add(c);
        }
        return all;
    }

    /// <summary>
    /// Maps a draw from 0 up to 1 onto lo to hi: 0.25 with -60 and 60 gives -30.
    /// </summary>
    private static float Next(Random rng, float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);

    private static HashSet<(Collider, Collider)> BruteForce(PhysicsScene s, List<Collider> all)
    {
        var found = new HashSet<(Collider, Collider)>();
        // Starting j after i visits a pair once, with the earlier-created volume first. The tuples
        // are compared in that order, so GetOverlaps has to report its pairs the same way round.
        for (int i = 0; i < all.Count; i++)
            for (int j = i + 1; j < all.Count; j++)
            {
                var a = all[i];
                var b = all[j];
                // Pairs count only if both volumes are live, they sit on different objects and at
                // least one is a trigger; two solids overlapping are left out.
                if (!a.IsLive || !b.IsLive || a.Object == b.Object || !(a.IsTrigger || b.IsTrigger)) continue;
                if (s.Physics.Overlaps(a, b)) found.Add((a, b));
            }
        return found;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Grid_pairs_and_rays_match_testing_everything(int seed)
    {
        var rng = new Random(seed);
        var s = new PhysicsScene();
        var all = RandomScene(s, rng);
        var block = s.Game.Objects.First(o => o.Name == "block");
        var got = new List<(Collider A, Collider B)>();
        var hits = new List<RaycastHit>();
        // The first round checks a fresh scene, the later ones check that the grid kept up with
        // the changes made at the end of the round before.
        for (int round = 0; round < 4; round++)
        {
            s.Step();
            got.Clear();
            s.Physics.GetOverlaps(got);
            var expected = BruteForce(s, all);
            if (round == 0) Assert.True(expected.Count > 40, $"only {expected.Count} pairs: the scene should be crowded enough to mean something");
            Assert.Equal(expected.Count, got.Count);
            Assert.All(got, p => Assert.Contains(p, expected));

            for (int r = 0; r < 20; r++)
            {
                var origin = new Vector3(Next(rng, -70, 70), Next(rng, -1, 6), Next(rng, -70, 70));
                var dir = new Vector3(Next(rng, -1, 1), Next(rng, -0.3f, 0.3f), Next(rng, -1, 1));
                float max = Next(rng, 1, 150);
                s.Physics.RaycastAll(origin, dir, max, hits);
                // The direct test is given a unit direction, while RaycastAll gets the raw one and
                // must measure max in world units all the same. ComputeShape supplies the shape to
                // test against.
                var want = all.Where(c => c.IsLive && Narrowphase.Ray(c.ComputeShape(), origin, Vector3.Normalize(dir), max, out _)).ToHashSet();
                Assert.Equal(want.Count, hits.Count);
                Assert.All(hits, h => Assert.Contains(h.Collider, want));
                for (int k = 1; k < hits.Count; k++) Assert.True(hits[k - 1].Distance <= hits[k].Distance);
            }

            // Move, switch, resize, re-kind and re-parent a share of the volumes for the next round; the parent of
            // some of them turns, moves, and goes off and on again.
            foreach (var c in all.Skip(1))
            {
                // About one volume in three is changed per round, so moved and unmoved ones are
                // mixed in the grid. The ground is skipped and stays put.
                if (rng.Next(3) != 0) continue;
                c.Object.Position += new Vector3(Next(rng, -4, 4), Next(rng, -0.5f, 0.5f), Next(rng, -4, 4));
                if (rng.Next(20) == 0) c.Enabled = !c.Enabled;
                if (rng.Next(20) == 0) c.Object.SetActive(!c.Object.ActiveSelf);
                if (rng.Next(10) == 0) c.Object.LocalScale *= 1.5f;
                if (rng.Next(20) == 0) c.IsTrigger = !c.IsTrigger;
                if (rng.Next(20) == 0) c.Center += new Vector3(Next(rng, -1, 1), 0, Next(rng, -1, 1));
                if (rng.Next(20) == 0) c.Object.SetParent(c.Object.Parent == null ? block : null);
            }
            block.Rotation = MathX.Euler(0, 30 * round, 0);
            block.Position += new Vector3(3, 0, -2);
            // Off after round 1 and on again after round 2, so the third check runs without the
            // block's children and the fourth must find them back.
            block.SetActive(round != 1);
        }
    }

    /// <summary>
    /// Warm-up and measurement run the same Frame, which moves the holes, steps once and casts a
    /// ray into a reused list. Volumes are made with listen off because ReportLog builds strings,
    /// which would count as allocations.
    /// </summary>
    [Fact]
    public void A_step_allocates_nothing_once_warm()
    {
        var s = new PhysicsScene();
        var rng = new Random(5);
        var city = new SceneObject(s.Game, "city");
        s.Volume<BoxCollider>("ground", new Vector3(0, -0.5f, 0), listen: false).Size = new Vector3(320, 1, 320);
        for (int i = 0; i < 600; i++)
        {
            var prop = s.Volume<BoxCollider>("prop", new Vector3(Next(rng, -40, 40), 0.5f, Next(rng, -40, 40)), parent: city, listen: false);
            prop.Object.AddComponent<StayCounter>();
            prop.Size = new Vector3(Next(rng, 0.5f, 4), 1, Next(rng, 0.5f, 4));
            // Every tenth prop gets a body, 60 of the 600, so moving bodies are part of the
            // measured work.
            if (i % 10 == 0) prop.Object.AddComponent<Rigidbody>();
        }
        var holes = new List<CylinderCollider>();
        for (int i = 0; i < 19; i++)
        {
            holes.Add(s.Hole($"hole{i}", new Vector3(Next(rng, -40, 40), 0, Next(rng, -40, 40)), radius: 3, listen: false));
            holes[i].Object.AddComponent<StayCounter>();
        }
        var hits = new List<RaycastHit>();

        // Each hole moves 0.2 units per frame in a direction that turns by 0.01 rad, roughly a
        // circle of radius 20, so it keeps entering and leaving cells and meeting new props.
        void Frame(int n)
        {
            for (int i = 0; i < holes.Count; i++)
                holes[i].Object.Position += new Vector3(MathF.Sin(n * 0.01f + i), 0, MathF.Cos(n * 0.01f + i)) * 0.2f;
            s.Game.Step(GameTime.FixedStep);
            s.Physics.RaycastAll(new Vector3(0, 20, -30), new Vector3(0, -1, 1), 60, hits);
        }

        // Lets lists and caches grow to their working size first. The measured frames continue
        // from 300, so the holes carry on along their paths.
        for (int n = 0; n < 300; n++) Frame(n);
        int next = 300;
        long allocated = Allocations.Fewest(() =>
        {
            for (int k = 0; k < 100; k++) Frame(next++);
        });
        // Guards against an empty success: overlaps must exist and stay reports must have arrived,
        // or zero allocations would prove nothing.
        Assert.True(s.Physics.OverlapCount > 19);
        Assert.True(holes[0].Object.GetComponent<StayCounter>()!.Stays > 0);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Only counts, so that receiving a report allocates nothing itself.
    /// </summary>
    private sealed class StayCounter : Behaviour
    {
        public int Stays;
        public override void OnTriggerStay(Collider other) => Stays++;
    }
}
