using System.Numerics;
using Sinkhole.Desktop.Rendering;
using Sinkhole.Engine;

namespace Sinkhole.Tests.Desktop;

public class HoleSetTests
{
    /// <summary>Only holes the camera can see cut the ground: one on screen, one just past the edge whose rim still
    /// reaches in, one across the map; a switched-off well never counts.</summary>
    [Fact]
    public void OnlyHolesInViewAreCollected()
    {
        var game = new Game(new GameOptions { Log = _ => { } });
        var cam = new SceneObject(game, "cam") { Position = new Vector3(0, 16.72f, -11.7f), Rotation = MathX.Euler(55, 0, 0) };
        var camera = cam.AddComponent<Camera>();
        HoleRenderer Hole(float x, float z, float width)
        {
            var o = new SceneObject(game, "hole") { Position = new Vector3(x, 0, z), LocalScale = new Vector3(width, 0.2f, width) };
            return o.AddComponent<HoleRenderer>();
        }
        var near = Hole(0, 0, 2.4f);
        var edge = Hole(20, 0, 30);
        Hole(120, 120, 10);
        Hole(0, 2, 4).Enabled = false;

        var frustum = Frustum.From(CameraMath.View(camera) * CameraMath.Projection(camera, 540f / 960f));
        var set = new HoleSet();
        set.Collect(game, frustum);
        Assert.Equal(2, set.Count);
        Assert.Same(near, set.Renderers[0]);
        Assert.Same(edge, set.Renderers[1]);
    }
}
