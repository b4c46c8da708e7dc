using System.Numerics;
using Sinkhole.Engine;

namespace Sinkhole.Player;

/// <summary>The floating joystick: the base jumps to where a drag begins, the knob follows the finger up to
/// <see cref="maxRadius"/>, and <see cref="isturn"/> / <see cref="cardir"/> tell the hole where to go.
/// It moves nothing in the world itself.</summary>
public sealed class YaoGanControl : Behaviour
{
    public RectTransform? yaoGanFather;
    public RectTransform? yaoGanTouch;
    public RectTransform? yaoGanSon;
    public float maxRadius = 100f;
    public float myRadius;
    private Vector3 moveBackPos;
    public Vector3 dir;
    public Vector3 cardir;
    public bool isturn;
    private bool yaoganfatherbeCreat = true;

    private static readonly Color Opaque = new(1, 1, 1, 1);
    private static readonly Color Faint = new(1, 1, 1, 0.1f);

    /// <summary>The knob's rest point in canvas units (where a drag measures from).</summary>
    public Vector3 RestPoint => moveBackPos;

    public override void Awake()
    {
        if (yaoGanTouch != null) moveBackPos = ToVector3(yaoGanTouch.Position);
    }

    /// <summary>Bound to the touch area: every pointer move of a drag. Reads the pointer itself.</summary>
    public void OnDragIng()
    {
        var pointer = ToVector3(Game.Input.PointerPosition);
        // A position that is not a number would put the base, the knob and the hole out of the world for good.
        if (!MathX.IsFinite(pointer)) return;
        if (yaoganfatherbeCreat)
        {
            Tint(Opaque);
            if (yaoGanFather != null) yaoGanFather.Position = new Vector2(pointer.X, pointer.Y);
            // The knob sits on the base, so the rest point is read after the base has moved.
            if (yaoGanTouch != null) moveBackPos = ToVector3(yaoGanTouch.Position);
            yaoganfatherbeCreat = false;
        }
        isturn = true;
        float d = Math.Clamp(Vector3.Distance(pointer, moveBackPos), 0f, maxRadius);
        myRadius = d;
        dir = pointer - moveBackPos;
        var knob = moveBackPos + MathX.Unit(dir) * d;
        if (yaoGanTouch != null) yaoGanTouch.Position = new Vector2(knob.X, knob.Y);
        var delta = knob - moveBackPos;
        cardir = MathX.Unit(new Vector3(delta.X, 0, delta.Y));
    }

    /// <summary>Bound to the touch area: the finger lifted.</summary>
    public void OnDragEnd()
    {
        Tint(Faint);
        isturn = false;
        yaoganfatherbeCreat = true;
        if (yaoGanTouch != null) yaoGanTouch.Position = new Vector2(moveBackPos.X, moveBackPos.Y);
        cardir = Vector3.Zero;
    }

    private void Tint(Color c)
    {
        if (yaoGanFather?.Object.GetComponent<ImageWidget>() is { } a) a.Color = c;
        if (yaoGanSon?.Object.GetComponent<ImageWidget>() is { } b) b.Color = c;
    }

    private static Vector3 ToVector3(Vector2 p) => new(p.X, p.Y, 0);
}
