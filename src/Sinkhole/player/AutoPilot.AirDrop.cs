using System.Numerics;
using Sinkhole.Engine;

namespace Sinkhole.Player;

// The bot and the air drop: it goes for a box that has landed within reach, then spends it through the reward
// buttons as a player would: the box's button, then the full reward; an offer the host leaves unanswered is closed
// after a moment and not asked again until the stock of that kind changes.
public sealed partial class AutoPilot
{
    public Button[] rewardButtons = [];
    public Button? offerFull;
    public Button? offerClose;

    /// <summary>How far the bot goes out of its way for a box, in world units.</summary>
    private const float BoxReach = 90f;
    /// <summary>A box this low has landed (its origin rests at half its height).</summary>
    private const float LandedBelow = 1.5f;
    private const float BoxPatience = 15f;
    private const float HostPatience = 1.5f;

    private readonly int[] askedWithStock = [-1, -1, -1];
    private int offerKind = -1;
    private float offerWait;

    private float PatienceFor(SceneObject target) =>
        mainMannger != null && mainMannger.airBoxs.Contains(target) ? BoxPatience : Patience;

    /// <summary>The landed box nearest the hole within reach that the hole can swallow, or null.</summary>
    private SceneObject? NearestBox(Vector3 hole, float holeRadius) =>
        mainMannger == null ? null : Closest(mainMannger.airBoxs, hole, holeRadius, BoxReach, LandedBox);

    private static readonly Func<SceneObject, bool> LandedBox =
        static b => !b.IsDestroyed && b.Position.Y > 0 && b.Position.Y <= LandedBelow;

    /// <summary>Taps at most one reward control this frame; true when it did.</summary>
    private bool TapRewards()
    {
        var pc = playControl!;
        if (pc.airGift is { ActiveSelf: true })
        {
            if (offerKind < 0)
            {
                offerKind = pc.AirGiftNum - Core.HostCodes.AirDropBigger;
                offerWait = 0;
                return Tap(offerFull);
            }
            offerWait += Time.DeltaTime;
            if (offerWait <= HostPatience) return false;
            if (offerKind is >= 0 and < PlayControl.AirDropKinds) askedWithStock[offerKind] = pc.airDropNum[offerKind];
            offerKind = -1;
            return Tap(offerClose);
        }
        offerKind = -1;
        for (int k = 0; k < rewardButtons.Length && k < PlayControl.AirDropKinds; k++)
        {
            int stock = pc.airDropNum[k];
            if (stock > 0 && stock != askedWithStock[k] && rewardButtons[k].IsActiveAndEnabled) return Tap(rewardButtons[k]);
        }
        return false;
    }

    // Through the overlay, like a finger: press and release on the control's centre.
    private bool Tap(Button? button) => Game.Ui.Tap(button);
}
