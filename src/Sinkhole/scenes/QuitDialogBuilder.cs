using System.Numerics;
using Sinkhole.Core;
using Sinkhole.Engine;

namespace Sinkhole.Scenes;

/// <summary>The quit dialog a scene's <see cref="MoneyAD"/> owns: on a canvas of its own above everything, asking
/// before the game closes. The back action (Esc) opens it.</summary>
public static class QuitDialogBuilder
{
    public const int CanvasOrder = 100;

    public static SceneObject Build(Game game, MoneyAD moneyAD)
    {
        var root = new SceneObject(game, "QuitCanvas");
        root.AddComponent<Canvas>().SortOrder = CanvasOrder;
        root.AddComponent<RectTransform>().Fill();
        var kit = new MenuKit(game);
        var (dialog, card) = kit.Modal(root, "gameQuit", "QUIT?", new Vector2(860, 640));
        kit.Text(card, "line", "Your progress is saved.", new Vector2(0, 60), new Vector2(800, 70), 48, MenuKit.Soft);
        kit.Raised(card, "quit", "QUIT", new Vector2(-200, -150), new Vector2(340, 140), MenuKit.Red, moneyAD.GameQuit, 64);
        kit.Raised(card, "cancel", "STAY", new Vector2(200, -150), new Vector2(340, 140), MenuKit.Green, moneyAD.GameQuitquit, 64);
        moneyAD.gameQuit = dialog;
        return dialog;
    }
}
