using Sinkhole.Core;
using Sinkhole.Engine;

namespace Sinkhole.Frontend;

/// <summary>Holds a match still while its quit dialog is open, and gives back the time scale it had when it closes.</summary>
public sealed class QuitPause : Behaviour
{
    public MoneyAD? moneyAD;
    private bool holding;
    private float scaleBefore = 1;

    public override void Update()
    {
        bool open = moneyAD?.gameQuit is { ActiveInHierarchy: true };
        if (open && holding && Time.TimeScale != 0)
        {
            // Set meanwhile (a host answer while the dialog is up, such as a revival): that is the scale to give
            // back, and the match still holds still until the dialog closes.
            scaleBefore = Time.TimeScale;
            Game.Time.TimeScale = 0;
            return;
        }
        if (open == holding) return;
        holding = open;
        if (open)
        {
            scaleBefore = Time.TimeScale;
            Game.Time.TimeScale = 0;
        }
        else Game.Time.TimeScale = scaleBefore;
    }
}
