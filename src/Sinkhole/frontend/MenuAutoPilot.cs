using Sinkhole.Engine;

namespace Sinkhole.Frontend;

/// <summary>The menu's part of an unattended run: it takes what the menu offers (the day's sign-in gift, the ranking
/// reward) and taps PLAY, through the same pointer presses a player makes. It starts one match per run, so a run goes
/// splash → menu → match → results → menu and then stays on the menu that shows what was earned.</summary>
public sealed class MenuAutoPilot : Behaviour
{
    /// <summary>What the bot remembers from one menu visit to the next (the menu is built anew each time).</summary>
    public sealed class Plan
    {
        public int MatchesStarted;
        public int MatchesPerRun = 1;
    }

    // Time to look at the menu before each tap, and how long a claim may take before the bot closes its panel.
    private const float TapEvery = 1.2f;
    private const float ClaimPatience = 3f;

    private BeginUI? ui;
    private Core.MoneyAD? moneyAD;
    private Plan plan = new();
    private float wait = TapEvery;
    private float claiming;

    public void Wire(BeginUI menu, Core.MoneyAD money, Plan shared)
    {
        ui = menu;
        moneyAD = money;
        plan = shared;
    }

    public override void Update()
    {
        if (ui == null) return;
        wait -= Time.UnscaledDeltaTime;
        if (wait > 0) return;
        wait = TapEvery;
        if (moneyAD?.gameQuit is { ActiveSelf: true } dialog) { Tap(dialog, "cancel"); return; }
        if (Offer(ui.qianDaoSys, "claim", "later")) return;
        if (Offer(ui.rangeWard, "claim", "rangeQuitButton")) return;
        if (plan.MatchesStarted >= plan.MatchesPerRun) return;
        if (ui.gameBeginButton is { ActiveInHierarchy: true } play && Tap(play)) plan.MatchesStarted++;
    }

    // An open offer panel: claim it, and close it if the host never answers.
    private bool Offer(SceneObject? panel, string claim, string close)
    {
        if (panel is not { ActiveInHierarchy: true })
        {
            claiming = 0;
            return false;
        }
        if (claiming == 0) Tap(panel, claim);
        else if (claiming > ClaimPatience) Tap(panel, close);
        claiming += TapEvery;
        return true;
    }

    private bool Tap(SceneObject panel, string child) => panel.FindDescendant(child) is { } target && Tap(target);

    /// <summary>Presses and releases at the middle of the control; true when the press landed on it.</summary>
    private bool Tap(SceneObject control)
    {
        if (control.GetComponent<RectTransform>() is not { } rt) return false;
        var at = rt.Position;
        bool lands = Game.Ui.HitTest(at) is Button b && b.Object == control;
        Game.Ui.PointerDown(at);
        Game.Ui.PointerUp(at);
        return lands;
    }
}
