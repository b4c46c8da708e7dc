using System.Numerics;
using Sinkhole.Engine;

namespace Sinkhole.Player;

/// <summary>Lifts a floating score text and fades it out over its short life, then switches it off to be shown again.</summary>
public sealed class RisingText : Behaviour
{
    public float riseSpeed = 4f;
    public float lifeTime = 0.3f;
    private TextMesh? text;
    private float age;
    private Color baseColor;
    private double endsAt = double.PositiveInfinity;
    private long shownInFrame = -1;

    public override void Awake()
    {
        text = Object.GetComponentInChildren<TextMesh>();
        if (text != null) baseColor = text.Color;
    }

    /// <summary>Starts the rise from where the text stands now, fully opaque.</summary>
    public void Restart()
    {
        age = 0;
        if (text != null) text.Color = baseColor;
        endsAt = Time.TimeSinceStart + lifeTime;
        // A new text first moves in the frame after it appears; so does one shown again.
        shownInFrame = Time.FrameCount;
    }

    public override void Update()
    {
        if (Time.FrameCount == shownInFrame) return;
        float dt = Time.DeltaTime;
        age += dt;
        Object.Position += new Vector3(0, riseSpeed * dt, 0);
        if (text != null) text.Color = baseColor.WithAlpha(baseColor.A * (1f - MathX.Clamp01(age / lifeTime)));
        if (Time.TimeSinceStart >= endsAt) Object.SetActive(false);
    }
}
