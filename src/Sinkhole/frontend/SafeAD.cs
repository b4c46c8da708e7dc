using Sinkhole.Engine;

namespace Sinkhole.Frontend;

/// <summary>The splash: shows for five seconds, then loads the menu (asked again every frame until the scene changes).</summary>
public sealed class SafeAD : Behaviour
{
    public const float ShowSeconds = 5f;
    private float time;
    /// <summary>A bar that fills while the splash shows, if the scene has one.</summary>
    public Slider? bar;

    /// <summary>How much of the splash has been shown, 0 to 1.</summary>
    public float Progress => Math.Clamp(time / ShowSeconds, 0f, 1f);

    public override void Update()
    {
        time += Time.DeltaTime;
        if (bar != null) bar.Value = Progress;
        if (time > ShowSeconds) Game.Scenes.Load(SinkholeGame.MenuScene);
    }
}
