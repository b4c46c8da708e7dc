namespace Sinkhole.Engine;

/// <summary>Frame time of one game instance. Frame time = real frame time (capped at 1/3 s) × time scale;
/// at time scale 0 per-frame steps still run, with frame time 0, while physics steps and waits stand still.</summary>
public sealed class GameTime
{
    public const float MaxFrameTime = 1f / 3f;
    public const float FixedStep = 0.02f;
    private float timeScale = 1f;

    /// <summary>Scaled seconds of this frame.</summary>
    public float DeltaTime { get; internal set; }
    /// <summary>Real seconds of this frame, capped.</summary>
    public float UnscaledDeltaTime { get; internal set; }
    /// <summary>Seconds of one physics step (while inside a physics step, the step's length).</summary>
    public float FixedDeltaTime => FixedStep;
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) && value > 0 ? value : 0f;
    }
    /// <summary>Scaled seconds since the game started.</summary>
    public double TimeSinceStart { get; internal set; }
    /// <summary>Real seconds since the game started.</summary>
    public double RealTimeSinceStart { get; internal set; }
    /// <summary>Frames stepped so far; the frame being stepped counts.</summary>
    public long FrameCount { get; internal set; }
    /// <summary>Physics steps taken so far.</summary>
    public long FixedStepCount { get; internal set; }
}
