/*
 * Builds three hidden modal panels and stores in BeginUI the panels, pictures and controls it
 * needs to fill and show them. SignIn lays out its own card with a tile for each day, while
 * TimedGift and RankingReward pass their texts and handlers to SkinOffer. Nothing here opens or
 * closes a panel after it is built: presses go straight to BeginUI's methods. The skin list must
 * reach past the last index used here, or building fails.
 */
using System.Numerics;
using Sinkhole.Engine;
using Sinkhole.Frontend;

namespace Sinkhole.Scenes;

/// <summary>The menu's three offers: the daily sign-in with its seven days, the timed gift, and the ranking reward
/// after a match. Each is a modal card with a claim control (a rewarded request to the host) and a way out.</summary>
public static class MenuOfferPanels
{
    public static void Build(MenuKit kit, SceneObject layer, BeginUI ui, SkinArt skins, MenuArt art)
    {
        SignIn(kit, layer, ui, skins, art);
        TimedGift(kit, layer, ui, skins);
        RankingReward(kit, layer, ui, skins);
    }

    private static void SignIn(MenuKit kit, SceneObject layer, BeginUI ui, SkinArt skins, MenuArt art)
    {
        var (panel, card) = kit.Modal(layer, "qianDaoSys", "DAILY GIFT", new Vector2(1000, 1360));
        ui.qianDaoSys = panel;
        kit.Text(card, "line", "Come back every day for a new skin", new Vector2(0, 470), new Vector2(940, 70), 42, MenuKit.Soft);
        // This array is made here, but unLockImages is only written by index in the loop, so ui
        // must already hold one with a place for each day.
        ui.dayImages = new Sprite?[BeginUI.SignInDays];
        for (int d = 0; d < BeginUI.SignInDays; d++)
        {
            // Four days on the first row, three centred on the second.
            int row = d < 4 ? 0 : 1;
            int inRow = row == 0 ? d : d - 4;
            int rowCount = row == 0 ? 4 : 3;
            // Centres each row in steps of 225: day 1 lands at x = -1.5 × 225 = -337.5, y = 280,
            // and day 5 at x = -225, y = 10. The layout holds seven days; an eighth would be
            // centred at x = 450 and stick out of the card, whose half-width is 500.
            var at = new Vector2((inRow - (rowCount - 1) / 2f) * 225, 280 - row * 270);
            var tile = kit.Picture(card, "day" + (d + 1), at, new Vector2(205, 250), new Color(1, 1, 1, 0.08f), roundness: 0.12f).Object;
            kit.Text(tile, "label", "Day " + (d + 1), new Vector2(0, 90), new Vector2(200, 60), 40, Palette.Gold);
            // The days take consecutive skins, starting at SignInSkinFirst.
            var gift = skins.Skins[BeginUI.SignInSkinFirst + d];
            kit.Picture(tile, "skin", new Vector2(0, -20), new Vector2(150, 150), Color.White, gift);
            var mark = kit.Picture(tile, "claimed", new Vector2(55, -70), new Vector2(80, 80), Color.White, art.Check);
            // Every day starts unmarked; the mark is kept under the day's index from 0, though the
            // tile's name counts from 1.
            mark.Object.SetActive(false);
            ui.unLockImages[d] = mark.Object;
            ui.dayImages[d] = gift;
        }
        kit.Text(card, "today", "Today's gift", new Vector2(0, -150), new Vector2(600, 60), 44, Color.White);
        // Shows the first day's skin to begin with. It must come after the loop, which fills
        // dayImages.
        ui.todayImage = kit.Picture(card, "todayImage", new Vector2(0, -300), new Vector2(230, 230), Color.White, ui.dayImages[0]);
        ui.qiandaoClaimButton = kit.Raised(card, "claim", "CLAIM ▶", new Vector2(0, -500), new Vector2(520, 150), MenuKit.Green, ui.QiandaoAD, 76);
        kit.Link(card, "later", "Later", new Vector2(0, -620), new Vector2(300, 70), 44, MenuKit.Soft, ui.QianDaoQuit);
    }

    private static void TimedGift(MenuKit kit, SceneObject layer, BeginUI ui, SkinArt skins)
    {
        // The skin shown is the first of the gift range; the picture is handed to ui so that
        // another can be put in its place.
        var (panel, image) = SkinOffer(kit, layer, "timeGift", "FREE GIFT", "Open it to unlock this skin", skins.Skins[BeginUI.GiftSkinFirst],
            "OPEN ▶", ui.TimeDownAD, "Later", ui.TimeGiftClose);
        ui.timeGift = panel;
        ui.timeGiftSkinImage = image;
    }

    private static void RankingReward(MenuKit kit, SceneObject layer, BeginUI ui, SkinArt skins)
    {
        var (panel, image) = SkinOffer(kit, layer, "rangeWard", "RANKING REWARD", "A rare skin for your last match", skins.Skins[BeginUI.RankSkinFirst],
            "CLAIM ▶", ui.RangeWardADGet, "No thanks", ui.RangeWardQuit, "rangeQuitButton");
        ui.rangeWard = panel;
        ui.rangeWardImage = image;
        // SkinOffer returns only the panel and the picture, so the way out is found by its name.
        // The text must match the declineName passed above, or the search misses it.
        ui.rangeQuitButton = panel.FindDescendant("rangeQuitButton");
    }

    // A card offering one skin: its picture, a claim control and a way out.
    private static (SceneObject Panel, ImageWidget Skin) SkinOffer(MenuKit kit, SceneObject layer, string name, string title, string line,
        Sprite skin, string claim, Action onClaim, string decline, Action onDecline, string declineName = "later")
    {
        // Both offers share this card, so a change of size or position here alters the two
        // together. The lowest piece, the way out, ends at -415, inside the card's edge at -500.
        var (panel, card) = kit.Modal(layer, name, title, new Vector2(900, 1000));
        kit.Text(card, "line", line, new Vector2(0, 280), new Vector2(840, 70), 44, MenuKit.Soft);
        var image = kit.Picture(card, "skin", new Vector2(0, 40), new Vector2(320, 320), Color.White, skin);
        kit.Raised(card, "claim", claim, new Vector2(0, -240), new Vector2(520, 150), MenuKit.Green, onClaim, 76);
        kit.Link(card, declineName, decline, new Vector2(0, -380), new Vector2(360, 70), 44, MenuKit.Soft, onDecline);
        return (panel, image);
    }
}
