using System.Numerics;
using Sinkhole.Core;
using Sinkhole.Engine;

namespace Sinkhole.Match;

// Air drops: thirty seconds into play an announcement slides across the screen and an aeroplane crosses the city,
// dropping reward boxes at the drop points; an arrow beside the player's hole then points at the nearest box until
// none is left above the ground. Once per match.
public partial class MainMannger
{
    public TextLabel airDropText = null!;
    public SceneObject airPlane = null!;
    private float airDropTime;
    private bool airTextCanMove;
    private bool airPlaneCanMove;
    private bool airCanDrop;
    public readonly List<SceneObject> airBoxs = new();
    private SceneObject? airBox;
    private float boxRefreshTime;
    public SceneObject airPos = null!;
    public AudioSource? airAudio;
    public SceneObject[] airDropPos = [];
    public Template[] airDropBoxs = [];
    public SceneObject[] hideSkinDropPos = [];
    public Template? hideSkinDropBox;

    private const float AirDropStarts = 30f;
    private const float AirDropWindowEnds = 31f;
    private const float AirTextLeaves = 33f;
    private const float AirTextSpeed = 3f;
    private const float AirTextParkBelowX = -600f;
    private static readonly Vector3 AirTextRest = new(0, 220, 0);
    private static readonly Vector3 AirTextGone = new(-1100, 220, 0);
    public static readonly Vector3 AirTextParked = new(1200, 220, 0);
    private const float AirPlaneSpeed = 0.5f;
    private const float AirPlaneBackBelowX = -320f;
    private const float AirPlaneDropsBelowX = 100f;
    public static readonly Vector3 AirPlaneTarget = new(-330, 2, 0);
    public static readonly Vector3 AirPlaneParked = new(330, 10, 0);
    private const float BoxRefreshInterval = 1f;
    /// <summary>The hidden-skin box drops while at most this many ranking skins have been earned.</summary>
    private const int HideSkinDropsUpTo = 8;

    /// <summary>Buff boxes and hidden-skin boxes dropped in this match.</summary>
    internal int BuffBoxesDropped { get; private set; }
    internal int HideSkinBoxesDropped { get; private set; }
    /// <summary>The buff box the arrow points at, or null.</summary>
    internal SceneObject? AirBox => airBox;
    internal float AirDropTime => airDropTime;

    /// <summary>The schedule of the announcement and the aeroplane; called on every play-phase frame.</summary>
    public void AirDrop()
    {
        float dt = Time.DeltaTime;
        airDropTime += dt;
        bool inWindow = airDropTime > AirDropStarts && airDropTime < AirDropWindowEnds;
        if (inWindow && !airTextCanMove)
        {
            airTextCanMove = true;
            airPlaneCanMove = true;
            airCanDrop = true;
            // Out of sight while parked: on a wide window the parking points can lie on screen.
            airDropText.Object.SetActive(true);
            airPlane.SetActive(true);
        }
        if (inWindow || airTextCanMove) MoveAirText(dt);
        if (airPlaneCanMove) FlyAirPlane(dt);
    }

    // Until its time is up the text settles in the middle; then it is pulled only toward the left, so it leaves and
    // parks (pulled both ways at once it would stop short at the screen's edge and stay there).
    private void MoveAirText(float dt)
    {
        var rt = airDropText.Object.GetComponent<RectTransform>();
        if (rt == null) return;
        var p = new Vector3(rt.AnchoredPosition, 0);
        var toward = airDropTime > AirTextLeaves ? AirTextGone : AirTextRest;
        p = MathX.Lerp(p, toward, AirTextSpeed * dt);
        if (p.X < AirTextParkBelowX)
        {
            p = AirTextParked;
            airTextCanMove = false;
            airDropText.Object.SetActive(false);
        }
        rt.AnchoredPosition = new Vector2(p.X, p.Y);
    }

    private void FlyAirPlane(float dt)
    {
        airPlane.Position = MathX.Lerp(airPlane.Position, AirPlaneTarget, AirPlaneSpeed * dt);
        if (airPlane.Position.X < AirPlaneBackBelowX)
        {
            airPlane.Position = AirPlaneParked;
            airPlaneCanMove = false;
            airPlane.SetActive(false);
        }
        if (airPlane.Position.X < AirPlaneDropsBelowX && airCanDrop)
        {
            AirDropBox();
            airCanDrop = false;
        }
    }

    /// <summary>Plays the drop sound and drops a random buff box at each drop point, and the hidden-skin box at each
    /// of its points while ranking skins remain to be earned.</summary>
    public void AirDropBox()
    {
        airAudio?.Play();
        if (airDropBoxs.Length == 0 && airDropPos.Length > 0) Game.Warn("air drop: drop points but no box templates");
        else
            foreach (var point in airDropPos)
            {
                var template = airDropBoxs[Game.Random.Range(0, airDropBoxs.Length)];
                airBoxs.Add(Game.Instantiate(template, point.Position, Quaternion.Identity));
                BuffBoxesDropped++;
            }

        if (hideSkinDropBox == null || !Game.Prefs.HasKey(PrefKeys.RangeNum)) return;
        if (Game.Prefs.GetInt(PrefKeys.RangeNum) > HideSkinDropsUpTo) return;
        foreach (var point in hideSkinDropPos)
        {
            // Never listed: the arrow points at buff boxes only.
            Game.Instantiate(hideSkinDropBox, point.Position, Quaternion.Identity);
            HideSkinBoxesDropped++;
        }
    }

    /// <summary>Once a second forgets boxes that went under and picks the nearest one; every frame places the arrow
    /// beside the player's hole, pointing at it, while it stands above the ground.</summary>
    public void AirDropBoxFind()
    {
        boxRefreshTime += Time.DeltaTime;
        if (boxRefreshTime > BoxRefreshInterval && airBoxs.Count > 0)
        {
            // One pass that steps on after a removal, so of two neighbours under the ground the second waits a turn.
            for (int j = 0; j < airBoxs.Count; j++)
                if (airBoxs[j].IsDestroyed || airBoxs[j].Position.Y < 0) airBoxs.RemoveAt(j);
            airBox = airBoxs.Count == 0 ? null : NearestBox();
            boxRefreshTime = 0;
        }

        if (airBox != null && !airBox.IsDestroyed && airBox.Position.Y > 0) PointAtBox(airBox);
        else if (airPos.ActiveSelf) airPos.SetActive(false);
    }

    private SceneObject NearestBox()
    {
        var from = play.Position;
        var best = airBoxs[0];
        float bestDistance = Vector3.Distance(best.Position, from);
        for (int j = 1; j < airBoxs.Count; j++)
        {
            float d = Vector3.Distance(airBoxs[j].Position, from);
            if (d < bestDistance)
            {
                best = airBoxs[j];
                bestDistance = d;
            }
        }
        return best;
    }

    private void PointAtBox(SceneObject box)
    {
        if (!airPos.ActiveSelf) airPos.SetActive(true);
        var hole = play.Position;
        float width = play.LocalScale.X;
        var v = box.Position - hole;
        float d = v.Length();
        // The further the box, the further out from the hole the arrow stands.
        airPos.Position = hole + MathX.Unit(v) * ((d * 0.015f + 0.5f * width) * 1.6f) + new Vector3(0, 0.4f, 0);
        airPos.LocalScale = new Vector3(0.3f * width);
        var look = box.Position - airPos.Position;
        // Straight above or below, a heading is undefined: the arrow keeps the one it had.
        if (look.X * look.X + look.Z * look.Z > 1e-8f) airPos.Rotation = MathX.LookRotation(look);
    }
}
