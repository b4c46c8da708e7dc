using System.Numerics;
using Sinkhole.Engine;

namespace Sinkhole.Scenes;

/// <summary>The menu's backdrop: a sunny corner of the city seen from above, with the player's hole in the middle of
/// a plaza wearing the chosen skin.</summary>
public static class MenuDiorama
{
    public const float HoleWidth = 7f;
    private static readonly Vector3 CameraAt = new(0, 21f, -14.5f);
    private const float CameraPitch = 55f;

    /// <summary>Builds camera, sun, ground, props and the hole; returns the skin's sprite renderer (the preview).</summary>
    public static SpriteRenderer Build(Game game)
    {
        var camera = new SceneObject(game, "Main Camera") { LocalPosition = CameraAt, LocalRotation = MathX.Euler(CameraPitch, 0, 0) };
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 55;
        cam.Background = new Color(0.50f, 0.74f, 0.96f);
        new SceneObject(game, "Sun") { LocalRotation = MathX.Euler(50, -35, 0) }.AddComponent<DirectionalLight>();

        var ground = new SceneObject(game, "ground");
        var g = ground.AddComponent<GroundRenderer>();
        g.Size = new Vector2(400, 400);
        g.Color = Palette.Lawn;
        g.Marks.Add(new GroundMark(new Vector2(0, 0), new Vector2(24, 24), 0, Palette.Plaza));
        g.Marks.Add(new GroundMark(new Vector2(0, 17), new Vector2(400, 8), 0, Palette.Asphalt));
        g.Marks.Add(new GroundMark(new Vector2(0, 17), new Vector2(400, 0.3f), 0, Palette.CentreLine));
        g.Marks.Add(new GroundMark(new Vector2(-17, 0), new Vector2(8, 400), 0, Palette.Asphalt));
        g.Marks.Add(new GroundMark(new Vector2(17, 0), new Vector2(8, 400), 0, Palette.Asphalt));

        Props(game);

        var hole = new SceneObject(game, "showHole") { LocalScale = new Vector3(HoleWidth, 0.2f, HoleWidth) };
        hole.AddComponent<HoleRenderer>();
        var skin = new SceneObject(game, "skinIntroduce", hole) { LocalPosition = new Vector3(0, 0.05f, 0) };
        return skin.AddComponent<SpriteRenderer>();
    }

    // A few buildings and trees round the plaza; they are scenery, not food, so they carry no volumes.
    private static void Props(Game game)
    {
        var kit = new PropKit(game);
        var city = new SceneObject(game, "scenery");
        BuildingArt.Make(kit, city, 3, -27, 30, 9, 9);
        BuildingArt.Make(kit, city, 4, 28, 32, 14, 12);
        BuildingArt.Make(kit, city, 2, -27, 8, 5, 5);
        BuildingArt.Make(kit, city, 2, 26, 6, 5, 5);
        BuildingArt.Make(kit, city, 3, -28, -12, 9, 8);
        BuildingArt.Make(kit, city, 3, 28, -14, 9, 9);
        StreetArt.BigTree(kit, city, -10, 9, 4.6f);
        StreetArt.BigTree(kit, city, 10, 9, 4.6f);
        StreetArt.BigTree(kit, city, -10, -9, 4.2f);
        StreetArt.BigTree(kit, city, 10, -9, 4.2f);
        StreetArt.Fountain(kit, city, 0, 9, 3.5f);
        foreach (var c in city.Children)
            if (c.GetComponent<Collider>() is { } volume) volume.Enabled = false;
    }
}
