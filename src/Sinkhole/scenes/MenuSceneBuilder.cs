using System.Numerics;
using Sinkhole.Core;
using Sinkhole.Engine;
using Sinkhole.Frontend;

namespace Sinkhole.Scenes;

/// <summary>Builds the menu scene "Begin": the backdrop with the hole on show, the overlay (main screen, mode panel,
/// skin panel, offers, quit dialog) in a 1080 × 1920 column that stays whole at any window shape, and the menu's
/// behaviours wired to it.</summary>
public static class MenuSceneBuilder
{
    public static BeginUI Build(Game game, SkinArt skinArt, MenuArt menuArt, MenuAutoPilot.Plan? bot = null)
    {
        var preview = MenuDiorama.Build(game);

        var canvas = new SceneObject(game, "Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>().Fill();
        var kit = new MenuKit(game);
        // Shade behind the title and the top bar, over the whole width of the window.
        var shade = kit.Fill(canvas, "topShade");
        shade.AnchorMin = new Vector2(0, 0.62f);
        shade.Object.AddComponent<ImageWidget>().Sprite = menuArt.TopShade;
        shade.Object.GetComponent<ImageWidget>()!.BlocksPointer = false;
        var column = kit.Place(canvas, "column", Vector2.Zero, UiSystem.ReferenceSize).Object;
        // Pieces that slide in from beyond the column stay unseen (and unpressable) in a wide window.
        column.AddComponent<Mask>();

        var moneyAD = new SceneObject(game, "MoneyAD").AddComponent<MoneyAD>();
        var links = new SceneObject(game, "OpenurlScript").AddComponent<OpenurlScript>();
        var ui = new SceneObject(game, "BeginUI").AddComponent<BeginUI>();
        ui.moneyAD = moneyAD;
        ui.skinIntroduce = preview;
        preview.Sprite = skinArt.Skins[0];

        MenuMainScreen.Build(kit, column, ui, menuArt, links);
        MenuModePanel.Build(kit, column, ui, menuArt);
        // The panels dim the whole window, whatever its shape; their cards stay in the middle.
        var panels = kit.Fill(canvas, "panels").Object;
        MenuSkinPanel.Build(kit, panels, ui, skinArt, menuArt);
        MenuOfferPanels.Build(kit, panels, ui, skinArt, menuArt);
        QuitDialogBuilder.Build(game, moneyAD);

        if (bot != null) new SceneObject(game, "MenuAutoPilot").AddComponent<MenuAutoPilot>().Wire(ui, moneyAD, bot);
        return ui;
    }
}
