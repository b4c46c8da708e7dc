using System.Numerics;
using Sinkhole.Engine;

namespace Sinkhole.Player;

/// <summary>Keeps the camera above and behind the hole, farther away the bigger the hole, trailing it smoothly;
/// the camera's rotation never changes.</summary>
public sealed class CameraFollow : Behaviour
{
    public Camera? cam;
    public SceneObject? player;
    private Vector3 offset;
    private Vector3 b;
    public PlayControl? playControl;
    public float dis;
    private float distance;
    private Quaternion camFirstRotate;

    public override void Awake()
    {
        var camObj = cam?.Object ?? Object;
        camFirstRotate = camObj.Rotation;
        dis = 6;
        offset = new Vector3(0, 16.65f, -11.7f) - new Vector3(0, -0.07f, 0);
        distance = offset.Length();
        b = camObj.Position;
    }

    /// <summary>The camera's distance from the hole once it has caught up.</summary>
    public float RestDistance => distance + dis * (playControl?.scalelevel ?? 0);

    public override void Update()
    {
        if (player == null) return;
        var camObj = cam?.Object ?? Object;
        var t = MathX.Unit(offset) * RestDistance + player.Position;
        b = MathX.Lerp(b, t, 10f * Time.DeltaTime);
        camObj.Position = b;
        camObj.Rotation = camFirstRotate;
    }
}
