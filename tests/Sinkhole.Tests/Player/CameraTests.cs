/*
 * Covers the two camera behaviours: following the hole at a distance set by its level, and fading
 * big buildings that stand in the line of sight. The follow tests move the hole and step one frame
 * of chosen length. The fade tests go through the Fade helper, which replaces the watcher's
 * raycast with a list the test edits, then step frames and read the layer, colour and shader of
 * the building's parts.
 */
using System.Numerics;
using Sinkhole.Core;
using Sinkhole.Engine;
using Sinkhole.Player;

namespace Sinkhole.Tests.Player;

public class CameraTests
{
    /// <summary>The camera rests at 20.41 + 6 × level from the hole, at dt ≥ 0.1 in a single frame, never turning.</summary>
    [Theory]
    [InlineData(0, 20.41f)]
    [InlineData(1, 26.41f)]
    [InlineData(5, 50.41f)]
    [InlineData(10, 80.41f)]
    [InlineData(20, 140.41f)]
    public void Distance_grows_with_the_level_and_a_long_frame_jumps_there(int level, float distance)
    {
        var f = HoleFixture.BuildHole();
        var rotation = f.Camera.Rotation;
        f.Pc.scalelevel = level;
        // The hole leaves the origin so that the distance is proved to be measured from the hole
        // and not from the world's centre.
        f.Hole.Position = new Vector3(50, 0, -30);
        f.Step(1, 0.1f);
        var offset = f.Camera.Position - f.Hole.Position;
        Assert.Equal(distance, offset.Length(), 2);
        Assert.Equal(0, offset.X, 3);
        Assert.True(offset.Y > 0 && offset.Z < 0);
        Assert.Equal(rotation, f.Camera.Rotation);
    }

    [Fact]
    public void A_short_frame_glides_part_of_the_way()
    {
        var f = HoleFixture.BuildHole();
        // A long frame first brings the camera to rest, so the only gap left is the hole's move of
        // 10. A 0.05 s frame then covers 0.05 / 0.1 = half of it, 5 units.
        f.Step(1, 0.1f);
        var from = f.Camera.Position;
        f.Hole.Position = new Vector3(0, 0, 10);
        f.Step(1, 0.05f);
        Assert.Equal(from.Z + 5, f.Camera.Position.Z, 3);
    }

    [Fact]
    public void The_aim_point_sits_above_the_holes_volume()
    {
        var f = HoleFixture.BuildHole();
        var target = f.Rig.CameraWatch.Target!;
        Assert.Equal(f.Hole.Position.X, target.Position.X, 4);
        Assert.True(target.Position.Y > 3.0f, "above the trigger's top at y 3");
    }

    private sealed class Fade
    {
        public readonly HoleFixture F = HoleFixture.BuildHole();
        public readonly List<Collider> Crossed = new();
        public CameraWatch Watch => F.Rig.CameraWatch;

        /// <summary>
        /// The stub ignores the ray and reports what Crossed holds at the time of the call, so a
        /// test changes the view by editing that list between steps. It clears the caller's list
        /// first, so hits from an earlier frame cannot linger.
        /// </summary>
        public Fade() => Watch.Raycast = (_, _, _, results) =>
        {
            results.Clear();
            foreach (var c in Crossed) results.Add(new RaycastHit(c, 1, Vector3.Zero));
            return results.Count;
        };

        /// <summary>A building root with one untagged group of mesh parts, and some things that must never fade.</summary>
        public (SceneObject root, SceneObject part, SceneObject direct, SceneObject tagged) Building(string tag, int partLayer = 0)
        {
            // Only the root has a collider, so a hit names the building and the watcher has to
            // find the parts below it. Of the three parts, just the one in the untagged group may
            // fade; the one directly under the root and the one in the tagged group are controls.
            var root = F.Prop(tag, 5, new Vector3(0, 0.6f, 5), Layers.Building);
            var group = new SceneObject(F.Game, "group", root);
            var part = Part("wall", group, partLayer);
            var direct = Part("roof", root, 0);
            var taggedGroup = new SceneObject(F.Game, "tagged", root) { Tag = Tags.Car };
            var tagged = Part("sign", taggedGroup, 0);
            Crossed.Add(root.GetComponent<Collider>()!);
            return (root, part, direct, tagged);
        }

        private SceneObject Part(string name, SceneObject parent, int layer)
        {
            var o = new SceneObject(F.Game, name, parent) { Layer = layer };
            // A material per part keeps a fade on one from showing on another, and the uneven
            // colour lets a test see that fading changes alpha alone.
            o.AddComponent<MeshRenderer>().Material = new Material(F.Game.Shaders.Standard, new Color(0.8f, 0.2f, 0.2f));
            return o;
        }
    }

    private static Material M(SceneObject part) => part.GetComponent<MeshRenderer>()!.Material;

    [Theory]
    [InlineData("3S", true)]
    [InlineData("6S", true)]
    [InlineData("1S", false)]
    [InlineData("2S", false)]
    [InlineData("car", false)]
    public void Only_the_mesh_parts_of_big_buildings_in_the_way_fade(string tag, bool fades)
    {
        var t = new Fade();
        var (_, part, direct, tagged) = t.Building(tag);
        t.F.Step();
        // A faded part carries three marks at once: the building layer, alpha 0.1 and the
        // Transparent shader. Red stays at 0.8.
        Assert.Equal(fades ? Layers.Building : Layers.Default, part.Layer);
        Assert.Equal(fades ? 0.1f : 1f, M(part).Color.A, 4);
        Assert.Equal(fades ? "Transparent" : "Standard", M(part).Shader.Name);
        Assert.Equal(0.8f, M(part).Color.R, 4);
        Assert.Equal(1f, M(direct).Color.A);
        Assert.Equal(1f, M(tagged).Color.A);
    }

    [Fact]
    public void Faded_parts_stay_faded_while_anything_is_crossed_and_are_listed_once()
    {
        var t = new Fade();
        var (first, part, _, _) = t.Building("4S");
        t.F.Step(3);
        Assert.Single(t.Watch.Faded);
        // One building leaves the line of sight as another enters, so the view is never clear
        // between frames. The first part therefore stays in the list, which grows to 2.
        t.Crossed.Remove(first.GetComponent<Collider>()!);
        t.Building("5S");
        t.F.Step();
        Assert.Equal(2, t.Watch.Faded.Count);
        Assert.Equal(0.1f, M(part).Color.A, 4);
    }

    [Fact]
    public void A_part_already_on_layer_9_is_left_alone()
    {
        var t = new Fade();
        // The part starts on the very layer that fading assigns, so it is passed over and never
        // listed.
        var (_, part, _, _) = t.Building("3S", partLayer: Layers.Building);
        t.F.Step();
        Assert.Empty(t.Watch.Faded);
        Assert.Equal(1f, M(part).Color.A);
    }

    [Fact]
    public void A_clear_view_restores_every_part_to_layer_0_and_full_opacity()
    {
        var t = new Fade();
        // Starting on layer 4 shows that the earlier layer is not remembered: the part comes back
        // on 0.
        var (_, part, _, _) = t.Building("3S", partLayer: 4);
        t.F.Step();
        t.Crossed.Clear();
        t.F.Step();
        Assert.Empty(t.Watch.Faded);
        Assert.Equal(0, part.Layer);
        Assert.Equal(1f, M(part).Color.A);
        Assert.Equal("Standard", M(part).Shader.Name);
    }

    [Fact]
    public void From_level_6_nothing_fades_and_the_first_frame_restores_all()
    {
        var t = new Fade();
        var (_, part, _, _) = t.Building("3S");
        t.F.Step();
        // The building is still in Crossed, so the restore comes from the level and not from a
        // clear view.
        t.F.Pc.scalelevel = 6;
        t.F.Step();
        Assert.Empty(t.Watch.Faded);
        Assert.Equal(0, part.Layer);
        Assert.Equal(1f, M(part).Color.A);
    }
}
