/*
 * Runs the match off one clock: loadTime gathers frame time and decides whether a frame waits,
 * runs LoadingStep or plays. A play frame moves the countdown first, which can end the match
 * inside that call, and the ranking, crown and air-drop steps still follow in the same frame. Mode
 * flags shared with the rest of the class decide whether time and ranking count.
 */
using System.Globalization;
using System.Numerics;
using Sinkhole.Engine;

namespace Sinkhole.Match;

// The frame step: waiting, loading phase, play phase.
public partial class MainMannger
{
    private const float LoadingStarts = 0.2f;
    private const float PlayStarts = 5f;
    private const float RankInterval = 1.5f;
    private const float CrownSpin = 200f;
    private const float CrownSpeed = 40f;
    private const float CrownScale = 0.3f;
    private static readonly Vector3 CrownOffset = new(-0.068f, 0.263f, -0.045f);

    // The countdown text changes once a second; it is only rebuilt then.
    private int shownSeconds = int.MinValue;
    private readonly ClockTexts clockTexts = new();

    public override void Update()
    {
        float dt = Time.DeltaTime;
        loadTime += dt;
        if (loadTime > PlayStarts)
        {
            if (loadUI.ActiveSelf) loadUI.SetActive(false);
            if (classModelOn || speedModelOn) CountDown(dt);
            RankTick(dt);
            MoveCrown(dt);
            FindSmallerEnemy();
            AirDrop();
            AirDropBoxFind();
        }
        else if (loadTime > LoadingStarts)
        {
            LoadingStep(dt);
        }
    }

    private void CountDown(float dt)
    {
        timeDown -= dt;
        // The cast cuts toward zero, so 59.9 seconds left reads 00:59, and 00:00 already shows
        // during the last second.
        int s = (int)timeDown;
        if (s != shownSeconds)
        {
            shownSeconds = s;
            CountdownTick(s);
            timeDomnText.Text = clockTexts.For(s);
        }

        if (timeDown < 0 && classModelOn)
        {
            Gaming.SetActive(false);
            classicGameOver.SetActive(true);
            // Cleared so that later frames neither count down nor enter this end again.
            classModelOn = false;
            ClassicOver();
        }
        if (timeDown < 0 && speedModelOn)
        {
            Gaming.SetActive(false);
            speedModelOn = false;
            SpeedModelOver();
        }
    }

    private void RankTick(float dt)
    {
        rankTime += dt;
        // Speed mode has no ranking, so its timer just keeps growing.
        if (rankTime > RankInterval && !speedModelOn2)
        {
            Rank();
            // Drops any excess instead of carrying it over, so rankings are always more than 1.5
            // seconds apart.
            rankTime = 0;
        }
    }

    private void MoveCrown(float dt)
    {
        if (crownTarge == null) return;
        crown.RotateLocal(new Vector3(0, CrownSpin * dt, 0));
        var target = crownTarge.Position + CrownOffset;
        // At 60 frames a second the factor is 40/60, closing two thirds of the gap each frame.
        crown.Position = MathX.Lerp(crown.Position, target, CrownSpeed * dt);
        crown.LocalScale = new Vector3(CrownScale * crownTarge.LocalScale.X);
    }
}
