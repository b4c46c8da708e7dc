using System.Numerics;
using Sinkhole.Core;
using Sinkhole.Engine;
using Sinkhole.Match;

namespace Sinkhole.Scenes;

/// <summary>What the air drop looks like: a cargo aeroplane, the reward boxes under their parachutes and the arrow
/// that points at the nearest box. Built from boxes, spheres and cylinders like the city's props.</summary>
public static class AirDropArt
{
    /// <summary>Side of a reward box. Its footprint fits a hole from level 0 on, dead centre.</summary>
    public const float BoxSize = 1.2f;
    /// <summary>How far above its origin the aeroplane flies until its course is picked as it sets off.</summary>
    public const float PlaneLift = 10f;

    private static readonly Color Hull = new(0.95f, 0.95f, 0.97f);
    private static readonly Color Stripe = new(0.85f, 0.16f, 0.16f);
    private static readonly Color Wing = new(0.72f, 0.74f, 0.78f);
    private static readonly Color Window = new(0.12f, 0.20f, 0.32f);
    private static readonly Color Line = new(0.25f, 0.25f, 0.28f);
    private static readonly Color Canopy = new(0.97f, 0.97f, 0.95f);

    /// <summary>The three buff boxes by kind index: template name (a copy is "bigger(Clone)" and so on) and colour.</summary>
    public static readonly (string Name, Color Color)[] BuffBoxes =
    [
        ("bigger", new Color(0.55f, 0.30f, 0.92f)),
        ("score", new Color(1.00f, 0.70f, 0.12f)),
        ("speed", new Color(0.15f, 0.75f, 0.85f)),
    ];

    /// <summary>The aeroplane, nose toward −x (the way it flies), its body lifted <see cref="PlaneLift"/> above its origin.</summary>
    public static SceneObject Plane(Game game, Vector3 parked)
    {
        var kit = new ModelKit(game);
        var plane = new SceneObject(game, "airPlane") { LocalPosition = parked };
        var m = new SceneObject(game, "model", plane) { LocalPosition = new Vector3(0, PlaneLift, 0) };
        kit.CylinderAlongX(m, Vector3.Zero, 2.2f, 15f, Hull);
        kit.Sphere(m, new Vector3(-7.5f, 0, 0), new Vector3(3.4f, 2.2f, 2.2f), Hull);
        kit.Sphere(m, new Vector3(-8.1f, 0.55f, 0), new Vector3(1.7f, 0.8f, 1.5f), Window);
        kit.Sphere(m, new Vector3(7.5f, 0.15f, 0), new Vector3(4.2f, 1.7f, 1.7f), Hull);
        // A stripe and a row of windows show on both sides: each is one part a little wider than the hull.
        kit.Box(m, new Vector3(-0.5f, -0.15f, 0), new Vector3(15f, 0.35f, 2.24f), Stripe);
        for (int i = 0; i < 8; i++) kit.Box(m, new Vector3(-5.6f + i * 1.4f, 0.45f, 0), new Vector3(0.4f, 0.38f, 2.26f), Window);
        // Swept wings with an engine under each, and the tail.
        for (int side = -1; side <= 1; side += 2)
        {
            kit.Box(m, new Vector3(0.9f, -0.45f, side * 5.6f), new Vector3(3.2f, 0.3f, 10f), Wing, side * 14f);
            kit.CylinderAlongX(m, new Vector3(-0.9f, -1.1f, side * 4.4f), 1.1f, 2.8f, Line);
            kit.Box(m, new Vector3(8.3f, 0.45f, side * 2.2f), new Vector3(1.8f, 0.2f, 4f), Wing, side * 20f);
        }
        kit.Part(m, MeshKind.Box, new Vector3(8.4f, 2f, 0), new Vector3(2.6f, 3.2f, 0.25f), Stripe, MathX.Euler(0, 0, -22));
        plane.AddComponent<AirPlaneCourse>().model = m;
        plane.SetActive(false);
        return plane;
    }

    /// <summary>A buff box template: a crate of its kind's colour with a ribbon, a mark on the lid that says what it
    /// gives, and a parachute.</summary>
    public static Template BuffBox(int kind)
    {
        var (name, color) = BuffBoxes[kind];
        return new Template(name, g =>
        {
            var (box, kit) = Crate(g, Tags.AirDropBox, color, Color.White);
            var lid = new Vector3(0, 0.52f, 0);
            switch (kind)
            {
                case 0: // a hole with a rim
                    kit.Cylinder(box, lid, 0.62f, 0.03f, Color.White);
                    kit.Cylinder(box, lid + new Vector3(0, 0.01f, 0), 0.46f, 0.03f, new Color(0.03f, 0.03f, 0.06f));
                    break;
                case 1: // a plus
                    kit.Box(box, lid, new Vector3(0.62f, 0.04f, 0.18f), Color.White);
                    kit.Box(box, lid, new Vector3(0.18f, 0.04f, 0.62f), Color.White);
                    break;
                default: // a chevron pointing ahead
                    kit.Box(box, lid + new Vector3(-0.12f, 0, 0), new Vector3(0.14f, 0.04f, 0.5f), Color.White, 40);
                    kit.Box(box, lid + new Vector3(0.12f, 0, 0), new Vector3(0.14f, 0.04f, 0.5f), Color.White, -40);
                    break;
            }
            return box;
        }, scale: new Vector3(BoxSize));
    }

    /// <summary>The hidden-skin box: a gift with a bow and a question mark floating over it.</summary>
    public static Template HideSkinBox() => new("hideSkin", g =>
    {
        var (box, kit) = Crate(g, Tags.RangeWard, new Color(0.92f, 0.25f, 0.62f), Palette.Gold);
        kit.Sphere(box, new Vector3(-0.16f, 0.6f, 0), new Vector3(0.3f, 0.18f, 0.2f), Palette.Gold);
        kit.Sphere(box, new Vector3(0.16f, 0.6f, 0), new Vector3(0.3f, 0.18f, 0.2f), Palette.Gold);
        var mark = new SceneObject(g, "mark", box) { LocalPosition = new Vector3(0, 1.3f, 0) };
        var text = mark.AddComponent<TextMesh>();
        text.Text = "?";
        text.Color = Palette.Gold;
        text.CharacterSize = 1.1f;
        return box;
    }, scale: new Vector3(BoxSize));

    // The crate is one unit across in its own space; the template's scale makes it BoxSize in the world.
    private static (SceneObject, ModelKit) Crate(Game g, string tag, Color color, Color ribbon)
    {
        var kit = new ModelKit(g);
        var box = new SceneObject(g, "box") { Tag = tag };
        box.AddComponent<BoxCollider>();
        var fall = box.AddComponent<AirDropFall>();
        fall.restHeight = BoxSize / 2;
        kit.Box(box, Vector3.Zero, Vector3.One, color);
        kit.Box(box, Vector3.Zero, new Vector3(1.02f, 1.02f, 0.16f), ribbon);
        kit.Box(box, Vector3.Zero, new Vector3(0.16f, 1.02f, 1.02f), ribbon);

        var chute = new SceneObject(g, "parachute", box);
        kit.Sphere(chute, new Vector3(0, 2.5f, 0), new Vector3(2.6f, 1f, 2.6f), Canopy);
        kit.Sphere(chute, new Vector3(0, 2.85f, 0), new Vector3(1.5f, 0.5f, 1.5f), color);
        for (int c = 0; c < 4; c++)
        {
            float sx = (c & 1) == 0 ? -1 : 1, sz = (c & 2) == 0 ? -1 : 1;
            kit.Rod(chute, new Vector3(sx * 0.45f, 0.5f, sz * 0.45f), new Vector3(sx * 0.85f, 2.3f, sz * 0.85f), 0.03f, Line);
        }
        fall.parachute = chute;
        return (box, kit);
    }

    /// <summary>The arrow toward the nearest box: a flat orange arrow pointing along its forward axis, about 1.6 units long,
    /// hidden until there is a box to point at.</summary>
    public static SceneObject Arrow(Game game)
    {
        var kit = new ModelKit(game);
        var arrow = new SceneObject(game, "airPos");
        var orange = new Color(1f, 0.55f, 0.1f);
        var dark = new Color(0.35f, 0.16f, 0.02f);
        // A dark rim under the orange, so the arrow reads on light streets and dark lawns alike.
        kit.Box(arrow, new Vector3(0, -0.04f, -0.3f), new Vector3(0.36f, 0.08f, 0.86f), dark);
        kit.Box(arrow, new Vector3(0, -0.04f, 0.26f), new Vector3(0.8f, 0.08f, 0.8f), dark, 45);
        kit.Box(arrow, new Vector3(0, 0, -0.3f), new Vector3(0.26f, 0.1f, 0.8f), orange);
        kit.Box(arrow, new Vector3(0, 0, 0.26f), new Vector3(0.68f, 0.1f, 0.68f), orange, 45);
        arrow.SetActive(false);
        return arrow;
    }
}
