/*
 * Lays out the skin chooser in a modal card and hands its pieces to BeginUI. Build makes the
 * carousel first, because the arrows and the descriptions both need the SkinScroll it returns.
 * Carousel fills the thumbnail and lock arrays by skin index and Descriptions fills the text
 * blocks by the same index, so one number picks the same skin in all of them. Skins 14 to 20 also
 * get a progress label, and 24 to 26 an unlock button that goes through Buy to the MoneyAD held by
 * BeginUI.
 */
using System.Numerics;
using Sinkhole.Core;
using Sinkhole.Engine;
using Sinkhole.Frontend;

namespace Sinkhole.Scenes;

/// <summary>The skin panel: a snapping carousel of the 44 skins with their locks, a gold ring at the snap point,
/// arrows either side, the description of the skin at the snap point (how to unlock it, with its progress), and the
/// wear and close buttons.</summary>
public static class MenuSkinPanel
{
    private const float ViewWidth = 960;
    private const float ViewHeight = 360;
    private const float Thumb = 250;
    /// <summary>
    /// Distance between neighbouring skin centres. It exceeds Thumb by 50, which is the gap left
    /// between two thumbnails.
    /// </summary>
    private const float Spacing = 300;
    // The carousel's positions step by about this much per skin, so this content range puts one skin per spacing.
    private const float PositionPerSkin = (1.0027f + 0.00156f) / (BeginUI.SkinCount - 1);
    private const float CarouselY = 330;

    public static void Build(MenuKit kit, SceneObject layer, BeginUI ui, SkinArt art, MenuArt menuArt)
    {
        var (panel, card) = kit.Modal(layer, "skinSystem", "SKINS", new Vector2(1020, 1560));
        ui.skinSystem = panel;
        // The spread copies the sprites into a new collection, so replacing an entry of ui.skins
        // leaves art.Skins as it was.
        ui.skins = [.. art.Skins];

        var scroll = Carousel(kit, card, ui, art, menuArt);
        // The ring belongs to the card, not to the scrolling content, so it stays put while the
        // skins move past it.
        kit.Picture(card, "snapRing", new Vector2(0, CarouselY), new Vector2(Thumb + 50, Thumb + 50), Color.White, menuArt.SelectionRing);
        kit.Raised(card, "left", "◀", new Vector2(-440, CarouselY), new Vector2(90, 150), MenuKit.Grey, () => scroll.Step(-1), 56);
        kit.Raised(card, "right", "▶", new Vector2(440, CarouselY), new Vector2(90, 150), MenuKit.Grey, () => scroll.Step(1), 56);

        Descriptions(kit, card, ui, scroll);

        kit.Raised(card, "choose", "WEAR", new Vector2(0, -470), new Vector2(520, 160), MenuKit.Play, ui.SkinChoose, 84);
        kit.Raised(card, "close", "CLOSE", new Vector2(0, -650), new Vector2(380, 120), MenuKit.Grey, ui.SkinSystemClose, 56);
        var closeAd = kit.Raised(card, "closeSkinBtn", "×", new Vector2(450, 720), new Vector2(90, 90), new Color(0.2f, 0.2f, 0.3f, 0.8f), ui.closeSkin, 60);
        // Starts hidden, and BeginUI receives the button so that it can show it. The CLOSE button
        // above has its own handler and stays visible.
        closeAd.Object.SetActive(false);
        ui.closeSkinBtn = closeAd;
    }

    private static SkinScroll Carousel(MenuKit kit, SceneObject card, BeginUI ui, SkinArt art, MenuArt menuArt)
    {
        var viewRt = kit.Place(card, "skinScroll", new Vector2(0, CarouselY), new Vector2(ViewWidth, ViewHeight));
        var view = viewRt.Object.AddComponent<ScrollView>();
        // Travel of the content over positions 0 to 1. With 44 skins a step is 1.00426 / 43 ≈
        // 0.02336, so the range is 300 / 0.02336 ≈ 12,845.
        float range = Spacing / PositionPerSkin;
        // One view width more than the range leaves exactly the range to scroll. A slot at 480 + p
        // × range therefore reaches the middle of the 960-wide view at scroll position p.
        var content = kit.Place(viewRt.Object, "content", Vector2.Zero, new Vector2(range + ViewWidth, ViewHeight), new Vector2(0, 0.5f));
        content.Pivot = new Vector2(0, 0.5f);
        var scroll = viewRt.Object.AddComponent<SkinScroll>();
        scroll.skinScroll = view;
        for (int i = 0; i < BeginUI.SkinCount; i++)
        {
            // Each skin sits exactly where its carousel position brings it to the snap point.
            float x = ViewWidth / 2 + SkinScroll.SkinPositions[i] * range;
            // A dark well behind each skin, so its clear middle reads as the hole it will be.
            var slot = kit.Picture(content.Object, "slot" + i, new Vector2(x, 0), new Vector2(Thumb * 0.97f), new Color(0.02f, 0.02f, 0.05f), roundness: 0.5f);
            var slotRt = slot.Object.GetComponent<RectTransform>()!;
            // Anchored to the left middle, so x counts from the content's left edge, where the
            // position formula starts.
            slotRt.AnchorMin = slotRt.AnchorMax = new Vector2(0, 0.5f);
            var thumb = kit.Picture(slot.Object, "skin" + i, Vector2.Zero, new Vector2(Thumb), Color.White, art.Skins[i]);
            var locked = kit.Picture(thumb.Object, "lock", Vector2.Zero, new Vector2(Thumb * 0.86f), new Color(0.03f, 0.03f, 0.08f, 0.62f), roundness: 0.5f);
            kit.Picture(locked.Object, "padlock", Vector2.Zero, new Vector2(Thumb * 0.5f), Color.White, menuArt.Padlock);
            ui.skinImages[i] = thumb;
            // The padlock is a child of the dark disc, so switching this one object hides or shows
            // both.
            ui.skinLockImages[i] = locked.Object;
            // The slot's rectangle goes to the scroll, since the slot carries the position along
            // the content; the thumbnail sits at zero inside it.
            scroll.thumbnails[i] = slotRt;
        }
        view.Content = content;
        ui.skinScroll = scroll;
        return scroll;
    }

    /// <summary>
    /// Makes one description per skin, all stacked at the same place and all inactive, so the
    /// scroll has to switch on the one it wants seen.
    /// </summary>
    private static void Descriptions(MenuKit kit, SceneObject card, BeginUI ui, SkinScroll scroll)
    {
        TextLabel? winLabel = null;
        for (int i = 0; i < BeginUI.SkinCount; i++)
        {
            var d = kit.Place(card, "skinIntroduce" + i, new Vector2(0, -40), new Vector2(940, 420)).Object;
            kit.Text(d, "name", SkinArt.Names[i], new Vector2(0, 130), new Vector2(900, 110), 80, Palette.Gold, outline: true);
            kit.Text(d, "how", HowToUnlock(i), new Vector2(0, 30), new Vector2(900, 80), 46, MenuKit.Soft);
            var progress = Progress(kit, d, i);
            switch (i)
            {
                case 14: ui.carEatText = progress; break;
                case 15: ui.humanEatText = progress; break;
                case 16: ui.houseEatText = progress; break;
                case 17: ui.enemyEatText = progress; break;
                case 18: ui.maxLevelText = winLabel = progress; break;
                // Skins 19 and 20 copy the label of skin 18 instead of having fields of their own.
                // The loop runs upwards, so winLabel is already set here; building the skins in
                // another order would leave the mirrors without a source.
                case 19 or 20: progress!.Object.AddComponent<LabelMirror>().source = winLabel; break;
            }
            if (i is 24 or 25 or 26)
            {
                // A for loop has one variable for all its turns. Without this copy, each button
                // would see the final value of i when pressed.
                int skin = i;
                var unlock = kit.Raised(d, "unlock", "UNLOCK ▶", new Vector2(0, -90), new Vector2(420, 120), MenuKit.Green, () => Buy(ui, skin), 52);
                // The field names count from one and the index from zero: index 24 is
                // twoFiveButton here and Num25Buy in Buy.
                if (i == 24) ui.twoFiveButton = unlock.Object;
                else if (i == 25) ui.twoSixButton = unlock.Object;
                else ui.twoSevenButton = unlock.Object;
            }
            d.SetActive(false);
            scroll.skinIntroduce[i] = d;
        }
    }

    private static void Buy(BeginUI ui, int skin)
    {
        // moneyAD is read when the button is pressed, not when it is built, and a press does
        // nothing while it is null.
        if (ui.moneyAD is not { } money) return;
        if (skin == 24) money.Num25Buy();
        else if (skin == 25) money.Num26Buy();
        else money.Num27Buy();
    }

    private static TextLabel? Progress(MenuKit kit, SceneObject description, int skin)
    {
        // The range must cover each case of the switch in Descriptions, which uses the result for
        // 19 and 20 without a null check.
        if (skin is < 14 or > 20) return null;
        kit.Picture(description, "bar", new Vector2(0, -70), new Vector2(300, 74), new Color(1, 1, 1, 0.1f), roundness: 0.5f);
        string start = skin switch { 14 => "0/20", 15 or 16 => "0/50", 17 => "0/100", _ => "0/10" };
        return kit.Text(description, "progress", start, new Vector2(0, -70), new Vector2(300, 74), 48, Color.White);
    }

    /// <summary>What a player does to earn skin <paramref name="skin"/>.</summary>
    public static string HowToUnlock(int skin) => skin switch
    {
        < BeginUI.FreeSkins => "Free for everyone",
        < 14 => "Daily gift, day " + (skin - BeginUI.SignInSkinFirst + 1),
        14 => "Swallow 20 cars",
        15 => "Swallow 50 people",
        16 => "Swallow 50 big buildings",
        17 => "Swallow 100 rival holes",
        18 => "Win a classic match",
        19 => "Win 5 classic matches",
        20 => "Win 10 classic matches",
        21 => "Reach level 4",
        22 => "Reach level 7",
        23 => "Reach level 10",
        < BeginUI.RankSkinFirst => "Watch a video to unlock",
        < BeginUI.RatingSkin => "Ranking reward " + (skin - BeginUI.RankSkinFirst + 1) + " after a match",
        BeginUI.RatingSkin => "Rate the game",
        _ => "Timed gift " + (skin - BeginUI.GiftSkinFirst + 1),
    };
}
