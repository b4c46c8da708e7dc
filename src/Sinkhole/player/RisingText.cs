using System.Numerics;
using Sinkhole.Engine;

namespace Sinkhole.Player;

/// <summary>Lifts a floating score text and fades it out over its short life.</summary>
public sealed class RisingText : Behaviour
{
    public float riseSpeed = 4f;
    public float lifeTime = 0.3f;
    private TextMesh? text;
    private float age;
    private Color baseColor;

    public override void Awake()
    {
        text = Object.GetComponentInChildren<TextMesh>();
        if (text != null) baseColor = text.Color;
    }

    public override void Update()
    {
        float dt = Time.DeltaTime;
        age += dt;
        Object.Position += new Vector3(0, riseSpeed * dt, 0);
        if (text != null) text.Color = baseColor.WithAlpha(baseColor.A * (1f - MathX.Clamp01(age / lifeTime)));
    }
}
