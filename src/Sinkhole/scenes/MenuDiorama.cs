using System.Numerics;
using Sinkhole.Engine;

namespace Sinkhole.Scenes;

/// <summary>The menu's backdrop: a sunny corner of the city seen from above, with the player's hole in the middle of
/// a plaza wearing the chosen skin.</summary>
public static class MenuDiorama
{
    public const float HoleWidth = 7f;
    private static readonly Vector3 CameraAt = new(0, 40f, -27f);
    private const float CameraPitch = 55f;

    /// <summary>Builds camera, sun, ground, props and the hole; returns the skin's sprite renderer (the preview).</summary>
    public static SpriteRenderer Build(Game game)
    {
        var camera = new SceneObject(game, "Main Camera") { LocalPosition = CameraAt, LocalRotation = MathX.Euler(CameraPitch, 0, 0) };
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 50;
        cam.Background = new Color(0.50f, 0.74f, 0.96f);
        new SceneObject(game, "Sun") { LocalRotation = MathX.Euler(50, -35, 0) }.AddComponent<DirectionalLight>();

        var ground = new SceneObject(game, "ground");
        var g = ground.AddComponent<GroundRenderer>();
        g.Size = new Vector2(400, 400);
        g.Color = Palette.Lawn;
        g.Marks.Add(new GroundMark(new Vector2(0, 0), new Vector2(24, 22), 0, Palette.Plaza));
        g.Marks.Add(new GroundMark(new Vector2(0, 15.5f), new Vector2(400, 3), 0, Palette.Sidewalk));
        g.Marks.Add(new GroundMark(new Vector2(0, 20), new Vector2(400, 7), 0, Palette.Asphalt));
        g.Marks.Add(new GroundMark(new Vector2(0, 20), new Vector2(400, 0.3f), 0, Palette.CentreLine));
        g.Marks.Add(new GroundMark(new Vector2(0, 24.5f), new Vector2(400, 3), 0, Palette.Sidewalk));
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
        BuildingArt.Make(kit, city, 3, -8, 31, 9, 9);
        BuildingArt.Make(kit, city, 4, 6, 33, 13, 12);
        BuildingArt.Make(kit, city, 5, -13, 50, 20, 20);
        BuildingArt.Make(kit, city, 6, 14, 56, 27, 27);
        BuildingArt.Make(kit, city, 3, -20, 12, 9, 9);
        BuildingArt.Make(kit, city, 3, 20, 10, 9, 8);
        StreetArt.BigTree(kit, city, -9, 7, 4.6f);
        StreetArt.BigTree(kit, city, 9, 7, 4.6f);
        StreetArt.BigTree(kit, city, -9, -8, 4.2f);
        StreetArt.BigTree(kit, city, 9, -8, 4.2f);
        StreetArt.Kiosk(kit, city, -4, 18.5f, 4.8f, 4.8f);
        StreetArt.Fountain(kit, city, 0, 8, 3.5f);
        foreach (var c in city.Children)
            if (c.GetComponent<Collider>() is { } volume) volume.Enabled = false;
    }
}
