using System.Numerics;
using Sinkhole.Engine;

namespace Sinkhole.Frontend;

/// <summary>Plays a short pop-in each time its panel is shown: the card rises a little and grows to its size. It runs on
/// real time, so it also plays while the game is paused behind the panel.</summary>
public sealed class PanelIntro : Behaviour
{
    public RectTransform? card;
    public const float Seconds = 0.22f;
    private const float Rise = 90f;
    private const float StartScale = 0.86f;

    private Vector2 rest;
    private float shownFor;
    private long lastFrame = -2;

    public override void Awake()
    {
        if (card != null) rest = card.AnchoredPosition;
    }

    public override void Update()
    {
        if (card == null) return;
        // Steps run only while the panel is shown, so a gap in frames means it has just been shown again.
        long frame = Game.Time.FrameCount;
        if (frame != lastFrame + 1) shownFor = 0;
        lastFrame = frame;
        if (shownFor >= Seconds) return;
        shownFor = MathF.Min(Seconds, shownFor + Time.UnscaledDeltaTime);
        float t = shownFor / Seconds;
        float ease = 1 - (1 - t) * (1 - t) * (1 - t);
        card.AnchoredPosition = rest - new Vector2(0, Rise * (1 - ease));
        float s = StartScale + (1 - StartScale) * ease;
        card.Object.LocalScale = new Vector3(s, s, 1);
    }
}
