using Sinkhole.Engine;
using Sinkhole.Player;

namespace Sinkhole.Match;

/// <summary>The bot's hands once a match is over (and on a rating prompt at any time): it takes its other hand off the
/// joystick, lets the results be seen for a moment, closes whatever offer lies over them and taps continue, once,
/// through the screen as a player would. It counts real time: the classic and survival ends stop the game's clock.</summary>
public sealed class ResultsAutoPilot : Behaviour
{
    public MainMannger? mainMannger;
    /// <summary>The steering bot, off while the match is over.</summary>
    public AutoPilot? steering;
    public Button[] continueButtons = [];
    public Button? closeRangWard;
    public Button? closeFiveStar;
    /// <summary>How long the bot looks at a panel before it taps, in seconds of real time.</summary>
    public float pause = 2.5f;
    /// <summary>Between two taps, so that each step can be seen.</summary>
    public float tapGap = 0.8f;

    private float seen;
    private float sinceTap;
    private bool continued;
    private bool heldSteering;

    /// <summary>True once the bot has tapped continue.</summary>
    public bool Continued => continued;

    public override void Update()
    {
        if (mainMannger == null) return;
        float dt = Time.UnscaledDeltaTime;
        sinceTap += dt;
        bool over = mainMannger.MatchOver;
        bool prompt = closeFiveStar != null && closeFiveStar.IsActiveAndEnabled;
        if (over && steering is { Enabled: true }) LetGo();
        else if (!over && heldSteering) TakeTheStickAgain();
        if (!over && !prompt)
        {
            seen = 0;
            return;
        }
        seen += dt;
        if (seen < pause || sinceTap < tapGap || continued) return;
        if (Tap(closeRangWard) || Tap(closeFiveStar) || !over) return;
        foreach (var go in continueButtons)
            if (Tap(go))
            {
                // Once: without a menu to go to, the results stay and a second tap would only warn again.
                continued = true;
                return;
            }
    }

    private void LetGo()
    {
        steering!.Enabled = false;
        heldSteering = true;
        if (steering.joystick is { isturn: true } stick) stick.OnDragEnd();
    }

    // After a speed revival: only if it was this bot that stopped the steering.
    private void TakeTheStickAgain()
    {
        heldSteering = false;
        if (steering != null) steering.Enabled = true;
    }

    private bool Tap(Button? button)
    {
        if (!Game.Ui.Tap(button)) return false;
        sinceTap = 0;
        return true;
    }
}
